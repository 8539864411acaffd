namespace Platform.Net.Protocol;

/// <summary>
/// Turns received UTF-8 names (remote-call operations) into strings without allocating once a
/// name has been seen. Bounded, so a peer sending endless new names cannot grow it.
/// </summary>
internal sealed class NameCache
{
    private const int MaxNames = 512;

    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public NameCache() => _lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();

    public bool TryGet(ReadOnlySpan<byte> utf8, out string name)
    {
        Span<char> chars = stackalloc char[WireLimits.MaxStringBytes];
        if (!Utf8Text.TryDecode(utf8, chars, out var length))
        {
            name = string.Empty;
            return false;
        }
        var span = chars[..length];
        if (_lookup.TryGetValue(span, out var known))
        {
            name = known;
            return true;
        }
        name = new string(span);
        if (_names.Count < MaxNames) _names[name] = name;
        return true;
    }
}

using System.Text;

namespace Platform.Net.Protocol;

/// <summary>Strict UTF-8 decoding of received text: invalid bytes are refused, not replaced.</summary>
internal static class Utf8Text
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool IsValid(ReadOnlySpan<byte> bytes) => System.Text.Unicode.Utf8.IsValid(bytes);

    public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text)
    {
        if (!IsValid(bytes))
        {
            text = string.Empty;
            return false;
        }
        text = bytes.IsEmpty ? string.Empty : Strict.GetString(bytes);
        return true;
    }

    /// <summary>Decodes into <paramref name="chars"/> (at least as long as <paramref name="bytes"/>); false when invalid.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, Span<char> chars, out int length)
    {
        length = 0;
        if (!IsValid(bytes)) return false;
        length = Encoding.UTF8.GetChars(bytes, chars);
        return true;
    }
}

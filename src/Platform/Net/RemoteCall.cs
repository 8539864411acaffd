namespace Platform.Net;

/// <summary>One declared remote call of a component type, by argument count.</summary>
/// <param name="argumentValues">For a call taking an enumeration: its defined values, sorted; null when any int goes.</param>
internal readonly struct RemoteCall(Action<object>? withoutArgument, Action<object, int>? withArgument, int[]? argumentValues)
{
    public Action<object>? WithoutArgument { get; } = withoutArgument;

    public Action<object, int>? WithArgument { get; } = withArgument;

    public int[]? ArgumentValues { get; } = argumentValues;

    /// <summary>Whether these arguments fit the call: their count, and for an enumeration a value it defines.</summary>
    public bool Takes(ReadOnlySpan<int> args) => args.Length switch
    {
        0 => WithoutArgument != null,
        1 => WithArgument != null && (ArgumentValues == null || Array.BinarySearch(ArgumentValues, args[0]) >= 0),
        _ => false,
    };

    /// <summary>Runs the call on <paramref name="target"/>; the caller checked <see cref="Takes"/> first.</summary>
    public void Invoke(object target, ReadOnlySpan<int> args)
    {
        if (args.Length == 0) WithoutArgument!(target);
        else WithArgument!(target, args[0]);
    }
}

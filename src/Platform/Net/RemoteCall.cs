namespace Platform.Net;

/// <summary>One declared remote call of a component type, by argument count.</summary>
internal readonly struct RemoteCall(Action<object>? withoutArgument, Action<object, int>? withArgument)
{
    public Action<object>? WithoutArgument { get; } = withoutArgument;

    public Action<object, int>? WithArgument { get; } = withArgument;

    public bool Takes(int argumentCount) => argumentCount switch
    {
        0 => WithoutArgument != null,
        1 => WithArgument != null,
        _ => false,
    };

    /// <summary>Runs the call on <paramref name="target"/>; the caller checked <see cref="Takes"/> first.</summary>
    public void Invoke(object target, ReadOnlySpan<int> args)
    {
        if (args.Length == 0) WithoutArgument!(target);
        else WithArgument!(target, args[0]);
    }
}

namespace Desktop.EndToEnd.Support;

/// <summary>
/// The window tests share one display, its pointer and its keyboard focus, so they run one at a
/// time: every class that opens a window belongs to this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

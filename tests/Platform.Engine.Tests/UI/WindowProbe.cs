using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.UI;

/// <summary>A window component that writes its lifecycle and its openings to <see cref="Events"/>.</summary>
internal sealed class WindowProbe : Component, IWindowOpenHandler
{
    public List<string> Events { get; } = new();

    public int Opens { get; private set; }

    public void OnWindowOpen()
    {
        Opens++;
        Events.Add("open");
    }

    protected override void OnCreated() => Events.Add("awake");

    protected override void OnEnable() => Events.Add("enable");
}

using Platform.Ads;
using Platform.Engine.Core;

namespace Platform.Ads.Tests;

/// <summary>A scene's ad presenter that keeps what it was handed.</summary>
internal sealed class ScreenProbe : Component, IAdPresenter
{
    public AdShowing? Shown { get; private set; }

    public void Present(AdShowing showing) => Shown = showing;
}

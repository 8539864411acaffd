using Game.data;
using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>
/// A window of the home scene: it fills its texts in the current language each time it turns on
/// (<see cref="PUB_Open"/>). A window the home's buttons opened brings the home screen back when it
/// closes (<see cref="BTN_Close"/>); a <see cref="HomeNotice"/> simply goes.
/// </summary>
public abstract class HomeWindow : Component, IWindowOpenHandler
{
    public TitleManager m_TitleMng = null!;

    /// <summary>The language in force, read from the store.</summary>
    protected int Lang => SaveKeys.ReadLANG(Prefs);

    /// <summary>Whether the window is showing.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>Fills the window; runs whenever it turns on.</summary>
    public abstract void PUB_Open();

    /// <summary>Slides the home screen back in (paying a due rank-up reward) and turns the window off.</summary>
    public virtual void BTN_Close()
    {
        m_TitleMng.PUB_UIOut();
        SceneObject.SetActive(false);
    }

    /// <summary>Turns the window off and leaves the home screen as it is.</summary>
    protected void Hide() => SceneObject.SetActive(false);

    void IWindowOpenHandler.OnWindowOpen() => PUB_Open();
}

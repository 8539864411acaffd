namespace Platform.Ads;

/// <summary>
/// What draws an ad: a component of the game's scene. The simulated service hands it each ad it
/// shows; the presenter shows it full-screen and calls <see cref="AdShowing.Close"/> when the player closes it.
/// </summary>
public interface IAdPresenter
{
    void Present(AdShowing showing);
}

namespace Game.home.windows;

/// <summary>A window that opens over the home screen without moving it (a notice, an error): closing it only turns it off.</summary>
public abstract class HomeNotice : HomeWindow
{
    public override void BTN_Close() => Hide();
}

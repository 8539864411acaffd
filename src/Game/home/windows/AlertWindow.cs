namespace Game.home.windows;

/// <summary>
/// The no-network alert. It closes with its own button or Esc, as every window on top does, and
/// the home then works offline; its Reload looks for the network again.
/// </summary>
public sealed class AlertWindow : HomeNotice
{
    public override void PUB_Open() => m_TitleMng.PUB_AlertTextLocalize();
}

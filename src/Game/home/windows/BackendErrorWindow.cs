using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>Tells the player a function needs the sign-in, which failed.</summary>
public sealed class BackendErrorWindow : HomeNotice
{
    private readonly string[] m_ErrorMes =
    {
        "ランキングへのアクセスに失敗しているため、この機能は使えません!!",
        "This function is not available because access to the rankings has failed!",
    };

    public Text m_ErrorMesText = null!;

    public override void PUB_Open() => m_ErrorMesText.Content = m_ErrorMes[Lang];
}

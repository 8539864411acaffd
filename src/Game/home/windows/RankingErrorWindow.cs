using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>Tells the player the sign-in failed and offers to try again (Reload) or not (Cancel).</summary>
public sealed class RankingErrorWindow : HomeNotice
{
    private readonly string[] m_ErrorStr =
    {
        "ランキングへのアクセスに失敗しました。\nリロードしますか？", "Failed to access the ranking.\nDo you want to Reload?",
    };
    private readonly string[] m_CancelStr = { "キャンセル", "Cancel" };
    private readonly string[] m_ReloadStr = { "リロード", "Reload" };

    public Text m_ErrorText = null!;
    public Text m_CancelText = null!;
    public Text m_ReloadText = null!;

    public override void PUB_Open()
    {
        var lang = Lang;
        m_ErrorText.Content = m_ErrorStr[lang];
        m_CancelText.Content = m_CancelStr[lang];
        m_ReloadText.Content = m_ReloadStr[lang];
    }

    /// <summary>Closes the window and signs in again.</summary>
    public void BTN_Reload()
    {
        BTN_Close();
        m_TitleMng.Login();
    }
}

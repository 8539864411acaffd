/*
 * Fills a review prompt's title, message and three answer labels in one language when it opens,
 * saves a flag at that moment, and opens the store's review address on request.
 */
using Game.data;
using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>Asks once per installation for a review in the store.</summary>
public sealed class ReviewWindow : HomeNotice
{
    private readonly string[] m_Title = { "評価お願いしますm(_ _)m", "Please Review me. m(_ _)m" };
    private readonly string[] m_Mes =
    {
        "このゲームは面白いですか？？\n高評価をもらえると、\n製作者が喜びます(´∀｀)",
        "Is this game interesting?\nThe producer will be happy to\nreceive high ratings(´∀｀)",
    };
    private readonly string[] m_Good = { "面白い！", "GOOD！" };
    private readonly string[] m_Normal = { "普通", "Normal" };
    private readonly string[] m_Bad = { "つまらない...", "BAD..." };

    public Text m_TitleText = null!;
    public Text m_MesText = null!;
    public Text m_GoodText = null!;
    public Text m_NormalText = null!;
    public Text m_BadText = null!;

    public override void PUB_Open()
    {
        // One index serves all five arrays, 0 for Japanese and 1 for English, so a further
        // language needs an entry in each of them.
        var lang = Lang;
        m_TitleText.Content = m_Title[lang];
        m_MesText.Content = m_Mes[lang];
        m_GoodText.Content = m_Good[lang];
        m_NormalText.Content = m_Normal[lang];
        m_BadText.Content = m_Bad[lang];
        // Set on opening, not on an answer, so the flag stays even if the player leaves without
        // reviewing.
        Prefs.SetInt(SaveKeys.Review, 1);
    }

    /// <summary>Opens the store's review page with the system's handler; the window stays.</summary>
    public void BTN_Reveiw() => Device.OpenUrl(m_TitleMng.Settings.ReviewUrl);
}

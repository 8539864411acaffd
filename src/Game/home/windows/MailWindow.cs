using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>
/// Shows the support address after the mail button: a desktop without a mail program opens
/// nothing, so the player reads the address here (and finds it in the log to copy).
/// </summary>
public sealed class MailWindow : HomeNotice
{
    private readonly string[] m_TitleStr = { "お問い合わせ", "Contact" };
    private readonly string[] m_MesStr =
    {
        "メールが開かないときは、\nこちらへお送りください。", "If no mail opens,\nplease write to this address.",
    };

    public Text m_TitleText = null!;
    public Text m_MesText = null!;
    public Text m_AddressText = null!;

    public override void PUB_Open()
    {
        var lang = Lang;
        m_TitleText.Content = m_TitleStr[lang];
        m_MesText.Content = m_MesStr[lang];
        m_AddressText.Content = m_TitleMng.Settings.SupportAddress;
    }
}

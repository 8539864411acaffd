using System.Numerics;
using Game.data;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Tweens;
using Platform.Net;

namespace Game.home;

// Start-up, the splash watch, the music, the no-network alert and the support mail.
public sealed partial class TitleManager
{
    private static readonly GameSettings DefaultSettings = new();

    /// <summary>The build's settings the host set, or the defaults.</summary>
    public GameSettings Settings => World.Services.TryGet<GameSettings>() ?? DefaultSettings;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        Log.Enabled = m_LogDispOn;

        m_Fade.Color = m_Fade.Color.WithAlpha(0f);
        m_Fade.SceneObject.SetActive(false);

        if (!Device.IsSplashShowing)
        {
            SpawnCover(m_FadeOut);
            CallAfter(nameof(PUB_UIOut), 2.3f);
        }
        else
        {
            m_WakeFadeMng = SpawnCover(m_WakeUpFadeOut).GetComponent<SceneFade>();
            m_CheckSplash = true;
        }

        if (Prefs.GetInt(SaveKeys.LANG, SaveKeys.LANG_FIRST_RUN_DEFAULT) == SaveKeys.LANG_FIRST_RUN_DEFAULT)
            Prefs.SetInt(SaveKeys.LANG, Device.SystemLanguage == "ja" ? (int)LANGUAGE_TYPE.JP : (int)LANGUAGE_TYPE.EN);
        var lang = Lang;

        // Matchmaking meets only equal versions; the version needs no network, so it is set on
        // every visit, also one that starts offline and reaches the network later.
        var net = World.Services.TryGet<INetworkService>();
        if (net != null) net.AppVersion = Device.AppVersion;
        if (Device.InternetReachable) Login();
        else m_AlertWind.SetActive(true);

        TutorialStart(lang);

        m_gold = Prefs.GetInt(SaveKeys.Gold, 0);
        m_dia = Prefs.GetInt(SaveKeys.Dia, 0);
        PUB_CharUpdate();
        m_UserNameText.Content = Prefs.GetString(SaveKeys.Name, SaveKeys.Name_DEFAULT);
        PUB_TextLocalize();
        CallAfter(nameof(LatePlayBGM), 2.5f);
        Log.Info("Home ready");
    }

    protected override void Update()
    {
        ShowDueReward();
        if (!m_CheckSplash || Device.IsSplashShowing) return;
        m_CheckSplash = false;
        m_WakeFadeMng?.PUB_WakeUpAnimationExec();
        CallAfter(nameof(PUB_UIOut), 2.3f);
    }

    protected override void OnFixedStep() => PollKeyboard();

    // The keyboard belongs to this visit: leaving the scene takes it away with its text.
    protected override void OnDestroy() => keyboard?.Cancel();

    private void LatePlayBGM() => m_audio.Play();

    /// <summary>Writes the no-network alert's texts in the current language (the alert does as it opens).</summary>
    public void PUB_AlertTextLocalize()
    {
        var lang = Lang;
        m_AlertTitleText.Content = m_AlertTitle[lang];
        m_AlertMesText.Content = m_AlertMes[lang];
        m_AlertBtnText.Content = m_AlertBtn[lang];
    }

    /// <summary>The no-network alert's button: once the network is back the alert closes and the sign-in starts, else the alert shakes.</summary>
    public void BTN_Reload()
    {
        if (Device.InternetReachable)
        {
            m_SEaudio.PlayOneShot(m_ReloadOkse);
            m_AlertWind.SetActive(false);
            Login();
            return;
        }
        m_AlertPanel.StopTweens();
        m_AlertPanel.LocalScale = Vector3.One;
        m_AlertPanel.ShakeScale(0.5f, 0.5f, 10, 90f, true).Release();
        m_SEaudio.PlayOneShot(m_ReloadNGse);
    }

    /// <summary>
    /// Opens a mail to support with the app's version and the account's public player id. The
    /// custom id is the account's login credential, so it never leaves the device. Whether a mail
    /// program took the link is not known here, so the address also shows in a notice and goes to the log.
    /// </summary>
    public void BTN_Mail()
    {
        var address = Settings.SupportAddress;
        Device.OpenUrl(SupportMail.Link(address, Device.AppVersion, Prefs.GetString(SaveKeys.PlayerId, string.Empty)));
        Log.Info("Support address: " + address);
        m_MailWind.SetActive(true);
    }

    private SceneObject SpawnCover(string asset)
    {
        using (World.Construct())
        {
            var cover = World.Spawn(asset, Vector3.Zero, Quaternion.Identity);
            cover.Transform.SetParent(m_FullCanvas, worldPositionStays: false);
            return cover;
        }
    }
}

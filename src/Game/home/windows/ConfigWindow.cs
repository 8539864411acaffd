using Game.data;
using Platform.Engine.Audio;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.home.windows;

/// <summary>
/// The settings: music and effect volumes (heard while sliding), image quality (the 3D view's
/// render scale), camera sensitivity, language (relabelling the home at once), the vibration
/// switch, the social-media link and the credits.
/// </summary>
public sealed class ConfigWindow : HomeWindow
{
    public const float SWITCH_DURATION = 0.36f;
    public static readonly Color OFF_BG_COLOR = new(0.92f, 0.92f, 0.92f, 1f);
    public static readonly Color ON_BG_COLOR = new(0.2f, 0.84f, 0.3f, 1f);

    private readonly string[] m_title = { "設定", "Setting" };
    private readonly string[] m_camaim = { "カメラ感度", "Camera Sensitivity" };
    private readonly string[] m_pix = { "画質", "Image Quality" };
    private readonly string[] m_bive = { "振動", "vib" };
    private readonly string[] m_cledit = { "クレジット", "Credit" };
    private readonly string[] m_LangName = { "日本語", "English" };

    public Text m_TitleText = null!;
    public Text m_CamAimText = null!;
    public Text m_PixText = null!;
    public Text m_BiveText = null!;
    public Text m_CleditText = null!;
    public Slider m_BGMbar = null!;
    public Slider m_SEbar = null!;
    public Slider m_PIXbar = null!;
    public Slider m_CAMbar = null!;
    public AudioSource m_BGMaudio = null!;
    public AudioSource m_SEaudio = null!;
    public Text m_LangText = null!;
    public Image backgroundImage = null!;
    public RectTransform handle = null!;

    private int m_lang_mode;
    private bool m_Bive;
    private float handlePosX;
    private Sequence? sequence;
    private bool m_open;

    /// <summary>Whether the window is open, so the volumes follow the sliders.</summary>
    public bool IsEditing => m_open;

    /// <summary>The vibration switch's state.</summary>
    public bool VibrationOn => m_Bive;

    // The window is built on, so this runs with the scene: the stored settings apply at once.
    // Then it puts itself away until the settings button opens it.
    protected override void OnCreated()
    {
        m_BGMaudio.Volume = Prefs.GetFloat(SaveKeys.BGM, SaveKeys.BGM_DEFAULT);
        m_SEaudio.Volume = Prefs.GetFloat(SaveKeys.SE, SaveKeys.SE_DEFAULT);
        m_BGMbar.Value = m_BGMaudio.Volume;
        m_SEbar.Value = m_SEaudio.Volume;
        m_PIXbar.Value = Prefs.GetFloat(SaveKeys.PIX, SaveKeys.PIX_DEFAULT);
        m_CAMbar.Value = Prefs.GetFloat(SaveKeys.CAM, SaveKeys.CAM_DEFAULT);
        ApplyQuality();
        SceneObject.SetActive(false);
    }

    protected override void OnFixedStep()
    {
        if (!m_open) return;
        m_BGMaudio.Volume = m_BGMbar.Value;
        m_SEaudio.Volume = m_SEbar.Value;
    }

    protected override void OnDisable()
    {
        if (m_open) PUB_Close();
    }

    public override void PUB_Open()
    {
        m_lang_mode = Lang;
        m_LangText.Content = m_LangName[m_lang_mode];
        TextLocalize();
        handlePosX = MathF.Abs(handle.AnchoredPosition.X);
        m_Bive = Prefs.GetInt(SaveKeys.BIVE, SaveKeys.BIVE_DEFAULT) == 1;
        UpdateToggle(0f);
        m_open = true;
    }

    /// <summary>Stores the sliders' values and applies the image quality; runs when the window turns off.</summary>
    public void PUB_Close()
    {
        m_open = false;
        Prefs.SetFloat(SaveKeys.SE, m_SEbar.Value);
        Prefs.SetFloat(SaveKeys.BGM, m_BGMbar.Value);
        Prefs.SetFloat(SaveKeys.PIX, m_PIXbar.Value);
        Prefs.SetFloat(SaveKeys.CAM, m_CAMbar.Value);
        ApplyQuality();
    }

    /// <summary>Switches between Japanese and English; this window and the home relabel at once.</summary>
    public void BTN_Lang()
    {
        m_lang_mode = m_lang_mode == (int)LANGUAGE_TYPE.JP ? (int)LANGUAGE_TYPE.EN : (int)LANGUAGE_TYPE.JP;
        m_LangText.Content = m_LangName[m_lang_mode];
        Prefs.SetInt(SaveKeys.LANG, m_lang_mode);
        TextLocalize();
        m_TitleMng.PUB_TextLocalize();
    }

    public void BTN_Bive()
    {
        m_Bive = !m_Bive;
        UpdateToggle(SWITCH_DURATION);
    }

    /// <summary>Opens the game's social-media page with the system's handler.</summary>
    public void BTN_SocialLink() => Device.OpenUrl(m_TitleMng.Settings.SocialUrl);

    private void TextLocalize()
    {
        m_TitleText.Content = m_title[m_lang_mode];
        m_CamAimText.Content = m_camaim[m_lang_mode];
        m_PixText.Content = m_pix[m_lang_mode];
        m_BiveText.Content = m_bive[m_lang_mode];
        m_CleditText.Content = m_cledit[m_lang_mode];
    }

    private void UpdateToggle(float duration)
    {
        var color = m_Bive ? ON_BG_COLOR : OFF_BG_COLOR;
        Prefs.SetInt(SaveKeys.BIVE, m_Bive ? 1 : 0);
        sequence?.JumpToEnd();
        sequence = World.Tweens.Sequence();
        sequence.PlayNext(backgroundImage.TintTo(color, duration));
        sequence.PlayAlongside(handle.MoveAnchorXTo(m_Bive ? handlePosX : -handlePosX, duration / 2f));
        // Without a duration the switch shows its state in the frame the window opens.
        if (duration <= 0f) sequence.JumpToEnd();
    }

    // A render scale the host was told to use wins over the stored quality.
    private void ApplyQuality()
    {
        if (m_TitleMng.Settings.RenderScaleOverride == null) World.Screen.RenderScale = m_PIXbar.Value;
    }
}

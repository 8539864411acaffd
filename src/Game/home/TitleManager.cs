using Game.data;
using Game.presentation;
using Platform.Engine.Animation;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Device;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.home;

/// <summary>
/// Runs the home scene: start-up, the backend sign-in and the player's name, the status of the
/// selected fighter and its enhancement, the rank-up reward, the tutorial, the windows of the home
/// and the way into training and battle. One instance lives as long as the scene.
/// </summary>
public sealed partial class TitleManager : Component
{
    public static readonly string ID_CHARACTERS = "0123456789abcdefghijklmnopqrstuvwxyz";
    public static readonly string CUSTOM_ID_SAVE_KEY = SaveKeys.CUSTOM_ID_SAVE_KEY;

    /// <summary>Enhancement cost by current level (entry L - 1 takes level L to L + 1).</summary>
    private readonly int[] m_FighterGold = { 100, 200, 400, 800, 1200, 1500, 1800, 2000 };

    private readonly string[] m_Rankstr = { "G", "F", "E", "D", "C", "B", "A", "AA", "AAA", "S", "SS", "SSS" };

    /// <summary>Rank-up rewards by the rank reached minus 1: 1000 gold each, and 5 diamonds every second one.</summary>
    private readonly ST_HOSYU[] m_Hosyu =
    {
        new(true, 5, 1000), new(false, 0, 1000), new(true, 5, 1000), new(false, 0, 1000), new(true, 5, 1000),
        new(false, 0, 1000), new(true, 5, 1000), new(false, 0, 1000), new(true, 5, 1000), new(false, 0, 1000),
        new(true, 5, 1000),
    };

    private readonly Color m_OkColor = new(0f, 0f, 1f, 1f);
    private readonly Color m_NgColor = new(0f, 0f, 1f, 0.4f);

    // Texts by language (JP, EN).
    private readonly string[] m_AlertTitle = { "通信エラー", "Network error" };
    private readonly string[] m_AlertMes =
    {
        "インターネットに接続できません。\n通信環境をご確認ください。",
        "Cannot connect to the Internet.\nPlease check your communication environment.",
    };
    private readonly string[] m_AlertBtn = { "再読み込み", "Reload" };
    private readonly string[] m_RateTitlestr = { "レート：", "rate：" };
    private readonly string[] m_Battlestr = { "バトル", "Battle" };
    private readonly string[] m_Trainingstr = { "練習", "Training" };
    private readonly string[] m_Charstr = { "キャラ変更", "Change" };
    private readonly string[] m_Updatestr = { "で強化する", "Enhance" };
    private readonly string[] m_UpdateMaxstr = { "レベルMAX", "LV MAX" };
    private readonly string[] m_StatusTitlestr = { "ステータス", "status" };
    private readonly string[] m_StatusHPstr = { "体　力", "H P" };
    private readonly string[] m_StatusVITstr = { "防御力", "DEF" };
    private readonly string[] m_StatusATKstr = { "攻撃力", "ATK" };
    private readonly string[] m_StatusSPDstr = { "素早さ", "SPD" };
    private readonly string[] m_NoMoneyMes = { "ゴールドが足りません!!", "Not enough gold!!" };
    private readonly string[] m_NoUpdateMes = { "これ以上強化できません！", "I can't enhance it any further!" };
    private readonly string[] m_NeedNetMes = { "この機能にはインターネット接続が必要です!!", "This needs an Internet connection!!" };
    private readonly string[] m_NoTutorialMes =
    {
        "まずは「<color=red>訓練</color>」をしてください!!",
        "You need to 「<color=red>Training</color>」 first!!",
    };

    // Start-up and the cover.
    public bool m_LogDispOn = true;
    public string m_FadeOut = string.Empty;
    public string m_WakeUpFadeOut = string.Empty;
    public Transform m_FullCanvas = null!;
    public Image m_Fade = null!;
    private SceneFade? m_WakeFadeMng;
    private bool m_CheckSplash;

    // Account and name.
    private ITextEntry? keyboard;
    private string user_name = string.Empty;
    private bool m_KeybordEnd;
    private bool _shouldCreateAccount;
    private string _customID = string.Empty;
    public Text m_UserNameText = null!;

    /// <summary>The sign-in sequence completed in this visit of the scene.</summary>
    public bool m_BackendLoginOk;

    /// <summary>The player's 1-based position on the rate board as text; "???" until the sign-in finds it.</summary>
    public string m_MyRank = "???";

    // The no-network alert, the loading window and the small windows of the sign-in.
    public SceneObject m_AlertWind = null!;
    public RectTransform m_AlertPanel = null!;
    public Text m_AlertTitleText = null!;
    public Text m_AlertMesText = null!;
    public Text m_AlertBtnText = null!;
    public SceneObject m_LoadWind = null!;
    public SceneObject m_RankingErrorWind = null!;
    public SceneObject m_BackendErrorWind = null!;
    public SceneObject m_UserNameErrorWind = null!;
    public SceneObject m_UpdateWind = null!;
    public SceneObject m_ReviewWind = null!;
    public SceneObject m_MailWind = null!;

    // Sound.
    public AudioSource m_audio = null!;
    public AudioSource m_SEaudio = null!;
    public SoundClip m_ReloadOkse = null!;
    public SoundClip m_ReloadNGse = null!;

    // Status.
    public CharcterParametarManager m_CharMng = null!;
    public MoveSetUIAnimation[] m_MoveUIs = Array.Empty<MoveSetUIAnimation>();
    public int m_gold;
    public int m_dia;
    private int m_charidx;
    private int m_charlv;
    public Image m_UpdateBtn = null!;
    public Text m_GoldText = null!;
    public Text m_DiaText = null!;
    public Text m_RateText = null!;
    public Text m_RankText = null!;
    public Text m_RankingText = null!;
    public Text m_CharLVText = null!;
    public Text m_UpdateText = null!;
    public Text m_UpdateSubText = null!;
    public Text m_RateTitleText = null!;
    public Text m_BattleBtnText = null!;
    public Text m_TraningBtnText = null!;
    public Text m_CharBtnText = null!;
    public Text m_StatusTitleText = null!;
    public Text m_StatusHPText = null!;
    public Text m_StatusVITText = null!;
    public Text m_StatusATKText = null!;
    public Text m_StatusSPDText = null!;
    public Slider m_StatusHPbar = null!;
    public Slider m_StatusVITbar = null!;
    public Slider m_StatusATKbar = null!;
    public Slider m_StatusSPDbar = null!;
    public Text m_StatusHPbarNumText = null!;
    public Text m_StatusVITbarNumText = null!;
    public Text m_StatusATKbarNumText = null!;
    public Text m_StatusSPDbarNumText = null!;
    public SceneObject[] m_FightersImg = Array.Empty<SceneObject>();
    public Animator[] m_FightersAnimator = Array.Empty<Animator>();
    public CanvasGroup m_EasyMesBody = null!;
    public Text m_EasyMes = null!;
    public CanvasGroup m_HosyuMesBody = null!;
    public SceneObject m_DiaHosyu = null!;
    private bool m_HosyuDue;

    /// <summary>The parent of the home's windows; the reward notice waits while one of them is on.</summary>
    public Transform m_Windows = null!;

    // The windows the home's buttons open.
    public SceneObject m_CharWind = null!;
    public SceneObject m_GoldShopWind = null!;
    public SceneObject m_ShopWind = null!;
    public SceneObject m_ConfigWind = null!;
    public SceneObject m_RankingWind = null!;

    // Leaving the scene.
    private int m_scene;

    /// <summary>The home's language, read from the store each time a text is written.</summary>
    private int Lang => SaveKeys.ReadLANG(Prefs);

    /// <summary>The selected fighter as the home shows it.</summary>
    public int SelectedFighter => m_charidx;

    /// <summary>The selected fighter's level as the home shows it.</summary>
    public int SelectedLevel => m_charlv;
}

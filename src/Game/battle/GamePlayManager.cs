using System.Globalization;
using System.Numerics;
using Game.battle.record;
using Game.battle.windows;
using Game.data;
using Game.fighter;
using Game.presentation;
using Game.presentation.fight;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.Tweens;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.battle;

/// <summary>
/// Runs the battle scene: matchmaking through the relay with the bot after 15 s, the set-up of
/// both fighters, the shared countdown, the battle clock, the end and the result. One partial
/// file per stage, in the order a battle meets them: matching, battle, result, and what the two
/// devices keep in step.
/// </summary>
public partial class GamePlayManager : Component
{
    /// <summary>The number the matching countdown label starts from; the wait itself ends at 15 s.</summary>
    public const int MATCHING_WAITE_INTERVAL = 20;

    /// <summary>Seconds of waiting after which the bot takes the opponent's place.</summary>
    public const float MATCHING_WAITE_LIMIT = 15f;

    /// <summary>Names of the windows under the window switcher.</summary>
    public const string LOAD_WINDOW = "Load";
    public const string ALERT_WINDOW = "Alert";

    // [state, language]: 0 matching, 1 matched.
    private readonly string[,] m_LoadMes = { { "マッチング中...", "Matching now..." }, { "マッチング完了!", "Matching complete!" } };
    private readonly string[] m_Title = { "通信エラー", "Network error" };
    private readonly string[] m_Mes = { "インターネットに接続できません。\n通信環境をご確認ください。", "Cannot connect to the Internet.\nPlease check your communication environment." };
    private readonly string[] m_Btn = { "ホーム画面に戻る", "Return Home" };
    private readonly string[] m_FullTitle = { "サーバー混雑", "Server full" };
    private readonly string[] m_FullMes = { "サーバーが満員です。\nしばらくしてから再度お試しください。", "The server is full.\nPlease try again later." };
    private readonly string[] m_Fighters = { "FIghter01", "FIghter02", "FIghter03", "FIghter04", "FIghter05", "FIghter06" };
    private readonly string[] m_PlayerTag = { "Player01", "Player02" };

    private INetworkService m_Net = null!;
    private int m_lang;
    private bool m_Leaving;

    // Scene objects, set by the scene's layout.
    public WindowSwitcher m_Windows = null!;
    public Transform[] m_StartPos = Array.Empty<Transform>();
    public Text m_LoadText = null!;
    public Text m_WaiteTimerText = null!;
    public Text m_AlertTitleText = null!;
    public Text m_AlertMesText = null!;
    public Text m_AlertBtnText = null!;
    public Text[] m_PlyerName = Array.Empty<Text>();
    public Text[] m_PlyerLV = Array.Empty<Text>();
    public Slider[] m_PlyerHP = Array.Empty<Slider>();
    public SceneObject[] m_Plyer1Icons = Array.Empty<SceneObject>();
    public SceneObject[] m_Plyer2Icons = Array.Empty<SceneObject>();
    public CharcterParametarManager m_ChPrmMng = null!;
    public Image m_Fade = null!;
    public string m_FadeIn = string.Empty;
    public Transform m_FullCanvas = null!;
    public CanvasGroup m_Canvas = null!;
    public SceneObject m_CountDownBody = null!;
    public Text[] m_CountDown = Array.Empty<Text>();
    public SceneObject m_FightLabel = null!;
    public Image m_Vit = null!;
    public Image m_Run = null!;
    public Image m_Skil1 = null!;
    public Image m_Skil2 = null!;
    public Button m_AttackBtn = null!;
    public Button m_Skil1Btn = null!;
    public Button m_Skil2Btn = null!;
    public Button m_RunBtn = null!;
    public EventTrigger m_GardBtn = null!;
    public SceneObject m_AttackBtnBody = null!;
    public SceneObject m_VItBtnBody = null!;
    public SceneObject m_RollBtnBody = null!;
    public SceneObject m_Skil1BtnBody = null!;
    public SceneObject m_Skil2BtnBody = null!;
    public SceneObject[] m_JoyDirectLight = Array.Empty<SceneObject>();
    public Joystick m_JoyCon = null!;
    public FightCamera m_Cam = null!;
    public SceneObject m_Result = null!;
    public Image m_ResultImg = null!;
    public Text m_ResultText = null!;
    public ResultWindow m_ResultWind = null!;
    public AudioSource m_BGMaudio = null!;
    public AudioSource m_SEaudio = null!;
    public SoundClip m_CountDownSE = null!;
    public SoundClip m_FightSE = null!;
    public SoundClip m_BattleEndSE = null!;
    public DesktopControls m_Controls = null!;

    /// <summary>Records the battle; none while a record is played back.</summary>
    public BattleRecorder? m_Recorder;

    /// <summary>The local fighter once it is made.</summary>
    public FightersController? Player => m_player;

    /// <summary>The bot, in a bot match.</summary>
    public FightersController? Bot => m_bot;

    /// <summary>The player asked to go home; the scene is being covered.</summary>
    public bool Leaving => m_Leaving;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        m_Net = World.Services.Get<INetworkService>();
        m_Net.UseRpcReceiverCache = true;

        m_Fade.Color = Color.Black;
        m_Fade.SceneObject.SetActive(true);
        m_Fade.FadeTo(0f, 0.5f).Release();

        m_lang = SaveKeys.ReadLANG(Prefs);
        m_LoadText.Content = m_LoadMes[0, m_lang];
        m_WaiteTimerText.Content = TimerText(MATCHING_WAITE_INTERVAL);

        m_Exec = false;
        m_AlertTitleText.Content = m_Title[m_lang];
        m_AlertMesText.Content = m_Mes[m_lang];
        m_AlertBtnText.Content = m_Btn[m_lang];

        ShowHud(false);
        for (var i = 0; i < m_CountDown.Length; i++) m_CountDown[i].Transform.LocalScale = Vector3.Zero;
        m_BattleTimer = BATTLE_TIME;
        m_timer = 0f;
        m_BattleTimerText!.Content = TimerText(m_BattleTimer);

        m_BGMaudio.Volume = Prefs.GetFloat(SaveKeys.BGM, SaveKeys.BGM_DEFAULT);
        m_SEaudio.Volume = Prefs.GetFloat(SaveKeys.SE, SaveKeys.SE_DEFAULT);

        CallAfter(nameof(MatchingStart), 0.5f);
        CallAfter(nameof(LatePlayBGM), 1f);
    }

    protected override void OnFixedStep()
    {
        if (m_Error || !m_Exec) return;
        MatchingWait();
        BattleClock();
    }

    public void LatePlayBGM() => m_BGMaudio.Play();

    /// <summary>Covers the screen and goes home. Also the error window's button and the way out after the ads.</summary>
    public void BTN_Title()
    {
        if (m_Leaving) return;
        m_Leaving = true;
        // Leaving ends any connection still open, so the next battle starts from a clean one.
        m_Net.Disconnect();
        using (World.Construct())
        {
            var cover = World.Spawn(m_FadeIn, Vector3.Zero, Quaternion.Identity);
            cover.Transform.SetParent(m_FullCanvas, worldPositionStays: false);
        }
    }

    /// <summary>Writes the room's players to the log, as "name(number)".</summary>
    public void BTN_RoomCheck()
    {
        var players = m_Net.Players;
        for (var i = 0; i < players.Count; i++)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}({1})", players[i].DisplayName, players[i].PlayerNumber));
    }
}

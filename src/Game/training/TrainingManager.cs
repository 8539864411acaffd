/*
 * Builds the training scene in Start, brings in the player's fighter through the network
 * callbacks, and then serves the scene's buttons. Connecting leads to OnConnectedToRelay, which
 * creates the room, and OnRoomCreated then calls CharMake, which spawns the fighter and wires it
 * to the on-screen controls, the camera and the status display. The saved language, read once in
 * Start, picks the texts both there and in CharMake. The BTN_ methods work on that laid-out scene:
 * two pop-up windows share OpenWindow and CloseWindow, and TrainingKeys calls the same methods
 * from the keyboard and pad.
 */
using System.Numerics;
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

namespace Game.training;

/// <summary>
/// Runs the training scene: an offline room of one, the selected fighter against the training
/// bot, the control guide, the camera sensitivity setting, and the way home.
/// </summary>
public sealed class TrainingManager : Component, IConnectionEvents, IMatchmakingEvents
{
    /// <summary>
    /// Seconds for the guide switch's colour change; the handle moves in half of it, 0.18 s.
    /// </summary>
    private const float SWITCH_DURATION = 0.36f;
    private static readonly Color OFF_BG_COLOR = new(0.92f, 0.92f, 0.92f, 1f);
    private static readonly Color ON_BG_COLOR = new(0.2f, 0.84f, 0.3f, 1f);

    /// <summary>
    /// Each text pair is indexed by m_lang, 0 for Japanese and 1 for English, so a new text needs
    /// both entries in this order.
    /// </summary>
    private readonly string[] m_RadyMes = { "トレーニングモード 準備中...", "Training Mode Preparing..." };
    private readonly string[] m_RadyOKMes = { "準備完了!", "All set!" };
    private readonly string[] m_MoveStr = { "移動", "Move" };
    private readonly string[] m_CamMoveStr = { "カメラ移動", "Cam Move" };
    private readonly string[] m_AtkStr = { "通常攻撃", "Attack" };
    private readonly string[] m_VitStr = { "防御<size=20>(長押し)</size>", "Def<size=20>(Hold down)</size>" };
    private readonly string[] m_RollStr = { "回避", "Avoid" };
    private readonly string[] m_Skil1Str = { "スキル1", "Skill1" };
    private readonly string[] m_Skil2Str = { "スキル2", "Skill2" };
    private readonly string[] m_EndStr = { "終了する", "Exit" };
    /// <summary>
    /// Despite its name, this is the question of the leave window, which Start puts into m_EasyMes.
    /// </summary>
    private readonly string[] m_NoMoneyMes = { "訓練を終了しますか？", "Do you wish to terminate training?" };
    private readonly string[] m_Yes = { "はい", "YES" };
    private readonly string[] m_No = { "いいえ", "NO" };
    private readonly string[] m_ConfBtnStr = { "設定", "Setting" };
    private readonly string[] m_ConfCamStr = { "カメラ感度", "Camera Sensitivity" };
    private readonly string[] m_ConfGideStr = { "ガイド表示", "Guide" };
    private readonly string[] m_ConfCloseStr = { "閉じる", "CLOSE" };

    private readonly string[] m_Fighters = { "FIghter01", "FIghter02", "FIghter03", "FIghter04", "FIghter05", "FIghter06" };
    private readonly string m_PlayerTag = "Player01";

    private int m_lang;
    private bool m_Gide = true;
    /// <summary>
    /// Distance of the switch handle from its anchor: the handle rests at plus this when the guide
    /// is on and at minus this when it is off.
    /// </summary>
    private float handlePosX;
    /// <summary>
    /// The last switch animation. It is kept rather than released because the next toggle still has
    /// to jump it to its end.
    /// </summary>
    private Sequence? sequence;
    private FightersController? m_player;
    private FigthersAimCameraContoller? m_CamAimMng;

    // Scene objects, set by the scene's layout.
    public Image m_Fade = null!;
    public string m_FadeIn = string.Empty;
    public Transform m_FullCanvas = null!;
    public CanvasGroup m_MainCanvas = null!;
    public CanvasGroup m_RadyMesBody = null!;
    public Text m_RadyMesText = null!;
    public Text m_PlyerName = null!;
    public Text m_PlyerLV = null!;
    public Slider m_PlyerHP = null!;
    public SceneObject[] m_Plyer1Icons = Array.Empty<SceneObject>();
    public Image m_Vit = null!;
    public Image m_Run = null!;
    public Image m_Skil1 = null!;
    public Image m_Skil2 = null!;
    public Button m_AttackBtn = null!;
    public Button m_Skil1Btn = null!;
    public Button m_Skil2Btn = null!;
    public Button m_RunBtn = null!;
    public SceneObject m_AttackBtnBody = null!;
    public SceneObject m_VItBtnBody = null!;
    public SceneObject m_RollBtnBody = null!;
    public SceneObject m_Skil1BtnBody = null!;
    public SceneObject m_Skil2BtnBody = null!;
    public EventTrigger m_GardBtn = null!;
    public FixedFloatingJoystick m_JoyCon = null!;
    public SceneObject[] m_JoyDirectLight = Array.Empty<SceneObject>();
    public FightCamera m_Cam = null!;
    public Transform m_StartPos = null!;
    public AudioSource m_SEaudio = null!;
    public RectTransform m_Canvas = null!;
    public RectTransform m_CamArea = null!;
    /// <summary>
    /// TrainingKeys reads this transform's X scale to tell whether the question is open, so the
    /// scale is state as well as looks.
    /// </summary>
    public Transform m_EasyMesBody = null!;
    public CanvasGroup m_EasyMesCan = null!;
    public Text m_EasyMes = null!;
    public Text m_YesBtn = null!;
    public Text m_NoBtn = null!;
    public Transform m_ConfBody = null!;
    public CanvasGroup m_ConfCan = null!;
    public Text m_ConfBtn = null!;
    public Text m_ConfCamMes = null!;
    public Text m_ConfGideMes = null!;
    public Text m_ConfCloseBtn = null!;
    public Slider m_ConfCamBar = null!;
    public Image backgroundImage = null!;
    public RectTransform handle = null!;
    public SceneObject m_Gide1 = null!;
    public SceneObject m_Gide2 = null!;
    public CharcterParametarManager m_ChPrmMng = null!;

    // The labels the guide and the windows show.
    public Text m_MoveText = null!;
    public Text m_CamMoveText = null!;
    public Text m_AtkText = null!;
    public Text m_VitText = null!;
    public Text m_RollText = null!;
    public Text m_Skil1Text = null!;
    public Text m_Skil2Text = null!;
    public Text m_EndText = null!;

    /// <summary>The player's fighter once it is in place.</summary>
    public FightersController? Player => m_player;

    /// <summary>The camera aim of the player's fighter once it is in place.</summary>
    public FigthersAimCameraContoller? CamAim => m_CamAimMng;

    /// <summary>Whether the guide is shown.</summary>
    public bool GuideOn => m_Gide;

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        m_MainCanvas.Alpha = 0f;

        // Moves the left edge of the camera area in by half the canvas width, measured from its
        // anchor: 960 on a canvas 1920 wide.
        m_CamArea.OffsetMin = new Vector2(m_Canvas.Rect.Width * 0.5f, 0f);

        m_Fade.Color = Color.Black;
        m_Fade.SceneObject.SetActive(true);
        m_Fade.FadeTo(0f, 0.5f).Release();

        m_lang = SaveKeys.ReadLANG(Prefs);
        m_RadyMesText.Content = m_RadyMes[m_lang];
        m_RadyMesBody.Transform.StopTweens();
        m_RadyMesBody.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        m_RadyMesBody.Alpha = 1f;
        // The message starts flat and unfolds after 0.4 s unless CharMake stops this tween first.
        m_RadyMesBody.Transform.ScaleYTo(1f, 0.1f).After(0.4f).Release();

        m_SEaudio.Volume = Prefs.GetFloat(SaveKeys.SE, SaveKeys.SE_DEFAULT);

        m_MoveText.Content = m_MoveStr[m_lang];
        m_CamMoveText.Content = m_CamMoveStr[m_lang];
        m_AtkText.Content = m_AtkStr[m_lang];
        m_VitText.Content = m_VitStr[m_lang];
        m_RollText.Content = m_RollStr[m_lang];
        m_Skil1Text.Content = m_Skil1Str[m_lang];
        m_Skil2Text.Content = m_Skil2Str[m_lang];
        m_EndText.Content = m_EndStr[m_lang];
        m_EasyMes.Content = m_NoMoneyMes[m_lang];
        m_YesBtn.Content = m_Yes[m_lang];
        m_NoBtn.Content = m_No[m_lang];
        m_ConfBtn.Content = m_ConfBtnStr[m_lang];
        m_ConfCamMes.Content = m_ConfCamStr[m_lang];
        m_ConfGideMes.Content = m_ConfGideStr[m_lang];
        m_ConfCloseBtn.Content = m_ConfCloseStr[m_lang];

        m_ConfCamBar.Value = Prefs.GetFloat(SaveKeys.CAM, SaveKeys.CAM_DEFAULT);

        // The absolute value makes the result the same whichever side the handle was laid out on:
        // -30 and 30 both give 30. It has to be taken before UpdateToggle, which places the handle
        // with it; the zero duration there shows the starting state without an animation.
        handlePosX = MathF.Abs(handle.AnchoredPosition.X);
        UpdateToggle(0f);

        // Offline, the service answers at once, inside these calls, and the room's notice makes
        // the fighter; so the scene is laid out first and the ready message is not overwritten.
        var net = World.Services.Get<INetworkService>();
        net.IsOffline = true;
        net.ConnectToRelay();
    }

    void IConnectionEvents.OnConnectedToRelay() =>
        World.Services.Get<INetworkService>().CreateRoom(null, new RoomOptions { MaxPlayers = 1 });

    void IMatchmakingEvents.OnRoomCreated() => CharMake();

    /// <summary>
    /// Spawns and wires the fighter. The prefab must carry a FightersController and a descendant
    /// named CameraAim with its aim controller; without the first two, this method stops with a
    /// null reference.
    /// </summary>
    private void CharMake()
    {
        var net = World.Services.Get<INetworkService>();
        var type = SaveKeys.ReadSetChar(Prefs);
        var go = net.Spawn(m_Fighters[type], m_StartPos.Position, m_StartPos.Rotation);
        m_player = go.GetComponent<FightersController>()!;
        go.Tag = m_PlayerTag;

        m_player.PUB_SetUp(m_Vit, m_Run, m_Skil1, m_Skil2, m_JoyDirectLight, m_JoyCon, m_PlyerHP, null, m_ChPrmMng);
        m_player.PUB_BtnSetUp(m_AttackBtnBody, m_VItBtnBody, m_RollBtnBody, m_Skil1BtnBody, m_Skil2BtnBody);

        var aim = go.Transform.FindDeep("CameraAim")!;
        m_CamAimMng = aim.SceneObject.GetComponent<FigthersAimCameraContoller>()!;

        FighterButtons.Bind(m_player, m_AttackBtn, m_Skil1Btn, m_Skil2Btn, m_RunBtn, m_GardBtn);

        m_Cam.Target = aim;

        m_PlyerName.Content = Prefs.GetString(SaveKeys.Name, SaveKeys.Name_DEFAULT);
        // The maximum is set first because the next line copies it to show a full bar.
        m_PlyerHP.MaxValue = m_player.m_HP;
        m_PlyerHP.Value = m_PlyerHP.MaxValue;
        m_PlyerLV.Content = "Lv" + SaveKeys.ReadCharLV(Prefs, type);
        m_Plyer1Icons[type].SetActive(true);

        m_player.PUB_LateSetUp(null, 0);

        // Ends the unfolding tween from Start, which would otherwise still drive the scale set
        // here. The ready text then stays for 1 s, fades during the next, and is flattened from 2
        // s on, when it is already invisible.
        m_RadyMesBody.Transform.StopTweens();
        m_RadyMesBody.Transform.LocalScale = Vector3.One;
        m_RadyMesText.Color = Color.Green;
        m_RadyMesText.Content = m_RadyOKMes[m_lang];
        m_RadyMesBody.FadeTo(0f, 1f).After(1f).Release();
        m_RadyMesBody.Transform.ScaleYTo(0f, 0.1f).After(2f).Release();

        m_Fade.SceneObject.SetActive(false);
        m_MainCanvas.FadeTo(1f, 0.5f).After(0.5f).Release();
    }

    public void BTN_Gide()
    {
        // Flipped first, since UpdateToggle and both SetActive calls read the new value. Start
        // draws only the switch, so the layout must have the two guide objects active to match the
        // initial true.
        m_Gide = !m_Gide;
        UpdateToggle(SWITCH_DURATION);
        m_Gide1.SetActive(m_Gide);
        m_Gide2.SetActive(m_Gide);
    }

    private void UpdateToggle(float duration)
    {
        var color = m_Gide ? ON_BG_COLOR : OFF_BG_COLOR;
        // Finishes a running animation before starting another, so that two quick presses don't
        // leave two sequences pulling at the same colour and handle.
        sequence?.JumpToEnd();
        sequence = World.Tweens.Sequence();
        sequence.PlayNext(backgroundImage.TintTo(color, duration));
        sequence.PlayAlongside(handle.MoveAnchorXTo(m_Gide ? handlePosX : -handlePosX, duration / 2f));
    }

    public void BTN_Conf() => OpenWindow(m_ConfBody, m_ConfCan);

    public void BTN_Close()
    {
        // The slider's value is stored here, on closing, and not while it is dragged. The aim
        // controller is told afterwards, and is skipped while no fighter is in place.
        Prefs.SetFloat(SaveKeys.CAM, m_ConfCamBar.Value);
        m_CamAimMng?.PUB_ChangeAim();
        CloseWindow(m_ConfBody, m_ConfCan);
    }

    public void BTN_End() => OpenWindow(m_EasyMesBody, m_EasyMesCan);

    public void BTN_No() => CloseWindow(m_EasyMesBody, m_EasyMesCan);

    public void BTN_Yes()
    {
        World.Services.Get<INetworkService>().Disconnect();
        using (World.Construct())
        {
            // Parented with worldPositionStays false, so the cover keeps its local placement and
            // is laid out in the canvas's own space.
            var cover = World.Spawn(m_FadeIn, Vector3.Zero, Quaternion.Identity);
            cover.Transform.SetParent(m_FullCanvas, worldPositionStays: false);
        }
    }

    // Window and message tweens are never touched again (only stopped by target), so they are
    // released for reuse and opening or closing a window allocates nothing.
    private static void OpenWindow(Transform body, CanvasGroup group)
    {
        // A close still under way holds a delayed shrink; left running, it would collapse the
        // window just reopened. The scale is then set at once, not tweened, so TrainingKeys sees
        // the window as open straight away.
        body.StopTweens();
        group.StopTweens();
        body.LocalScale = Vector3.One;
        group.FadeTo(1f, 0.3f).Release();
    }

    private static void CloseWindow(Transform body, CanvasGroup group)
    {
        group.FadeTo(0f, 0.3f).Release();
        // Shrinking begins after 0.1 s and ends at 0.2 s, before the 0.3 s fade is over. Until it
        // begins, the scale is still 1 and TrainingKeys counts the window as open.
        body.ScaleTo(Vector3.Zero, 0.1f).After(0.1f).Release();
    }

}

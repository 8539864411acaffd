using System.Numerics;
using Game.battle;
using Game.data;
using Platform.Engine.Animation;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Effects;
using Platform.Engine.Mathematics;
using Platform.Engine.Physics;
using Platform.Engine.Rendering;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.fighter;

/// <summary>
/// One fighter in a scene: the device's own fighter, the peer's copy, the bot or the training bot.
/// Set-up flags tell the roles apart; every action of the fighter reaches its copies as a named
/// remote call through the object's network view.
/// </summary>
public sealed partial class FightersController : Component, IFighterButtons
{
    public const float VIT_INTERVAL = 5.0f;
    public const float RUN_INTERVAL = 5.0f;

    public const string TAG_PLAYER01 = "Player01";
    public const string TAG_PLAYER02 = "Player02";
    public const string TAG_HIT01 = "Hit01";
    public const string TAG_HIT02 = "Hit02";

    internal Material[] m_pl1Mat = Array.Empty<Material>();
    internal Material[] m_pl2Mat = Array.Empty<Material>();
    internal FighterSkin? m_skin;
    public Transform m_plBodyTra = null!;
    internal Transform m_CamAimTra = null!;
    internal Animator m_animator = null!;
    internal CharacterController m_CharCtr = null!;
    internal Collider[] m_AtkCol = Array.Empty<Collider>();
    internal Collider m_Skill1Col = null!;
    internal Collider m_Skill2Col = null!;
    internal string m_DamegeTag = string.Empty;
    internal ParticleSystem[] m_AtkEF = Array.Empty<ParticleSystem>();
    internal ParticleSystem m_Skil1EF = null!;
    internal ParticleSystem m_Skil2EF = null!;
    internal ParticleSystem m_FinishEF = null!;
    internal ParticleSystem m_HitEF = null!;
    internal SceneObject m_GardEF = null!;
    internal ParticleSystem m_ShiledHitEF = null!;
    internal ParticleSystem m_ShiledBrakeEF = null!;
    internal Image? m_VitFrame;
    internal Image? m_RunFrame;
    internal Image? m_Skil1Frame;
    internal Image? m_Skil2Frame;
    internal Material? m_Skil1OkMat;
    internal Material? m_Skil1RadyMat;
    internal Material? m_Skil2OkMat;
    internal Material? m_Skil2RadyMat;
    internal SceneObject? m_AttackBtn;
    internal SceneObject? m_VItBtn;
    internal SceneObject? m_RollBtn;
    internal SceneObject? m_Skil1Btn;
    internal SceneObject? m_Skil2Btn;
    internal float m_VitTimer;
    internal float m_RunTimer;
    internal float m_Skil1Timer;
    internal float m_Skil2Timer;
    internal SceneObject[] m_JoyDirectLight = Array.Empty<SceneObject>();
    internal Joystick? m_Joystick;
    internal int m_joy_direct;
    internal readonly bool[,] m_directFlag;
    internal Slider? m_HPbar;
    internal FightersController? m_Enemy;
    internal bool m_Ene;
    public bool m_Bot;
    internal bool m_ActionFrame;
    internal bool m_DamegeFrame;
    internal bool m_GardFrame;
    internal bool m_MoveFrame;
    internal bool m_RollFrame;
    internal bool m_GameOver;
    internal bool m_SetUpOk;
    internal bool m_Vibe;
    internal bool m_NoDamege;
    internal Vector3 m_TraBotBaseMoveVec;
    public FITERS_TYPE m_FighterType;
    internal int m_AttackCntMax;
    internal int m_AttackCnt;
    internal float m_Force;
    internal float m_Movespeed;
    internal float m_CurrentV;
    internal float m_CurrentH;
    internal float m_interpolation;
    internal bool m_BotExec;
    internal float m_BotTimer;
    internal float m_BotActionInterval;
    internal readonly EN_BOT_ACTION[] m_BotActionArray;
    internal EN_BOT_ACTION m_BotAction;
    internal int m_BotVitCnt;
    internal int m_BotRollCnt;
    internal bool m_BotSkill1Ok;
    internal bool m_BotSkill2Ok;
    internal AudioSource m_audio = null!;
    internal SoundClip[] m_AttackSE = Array.Empty<SoundClip>();
    internal SoundClip m_Skil1SE = null!;
    internal SoundClip m_Skil2SE = null!;
    internal SoundClip m_DamegeSE = null!;
    internal SoundClip m_RollSE = null!;
    internal SoundClip m_ShiledSE = null!;
    internal SoundClip m_ShiledBrakeSE = null!;
    public int m_HP;
    public int m_ATK;
    public int m_VIT;
    public int m_SPD;
    internal IBattleReferee? m_Mng;
    internal CharcterParametarManager? m_ChPrmMng;

    private NetworkView m_View = null!;

    public FightersController()
    {
        // Lights 0..3 are the stick's diagonal quarters: forward left, back left, back right, forward right.
        m_directFlag = new bool[8, 4]
        {
            { true, false, false, false },
            { true, true, false, false },
            { false, true, false, false },
            { false, true, true, false },
            { false, false, true, false },
            { false, false, true, true },
            { false, false, false, true },
            { true, false, false, true },
        };
        m_MoveFrame = true;
        m_TraBotBaseMoveVec = new Vector3(-15f, 0f, -5f);
        m_AttackCntMax = 3;
        m_AttackCnt = -1;
        m_Movespeed = 6f;
        m_interpolation = 10f;
        m_BotActionArray = new[] { EN_BOT_ACTION.ATTACK, EN_BOT_ACTION.ROLL, EN_BOT_ACTION.SHILED, EN_BOT_ACTION.SKILL1, EN_BOT_ACTION.SKILL2 };
        m_BotRollCnt = 4;
        m_BotAction = EN_BOT_ACTION.ATTACK;
        m_BotVitCnt = 6;
        m_BotSkill1Ok = true;
        m_BotSkill2Ok = true;
        m_SkillReady1 = OnSkill1Ready;
        m_SkillReady2 = OnSkill2Ready;
    }

    /// <summary>The fighter that opposes this one on this device, once set up.</summary>
    public FightersController? Enemy => m_Enemy;

    /// <summary>Whether the fighter is in a hit reaction: a knock-back then moves it, not its own action.</summary>
    public bool InHitReaction => m_DamegeFrame;

    /// <summary>The fight is on; a fighter without a referee (in training) may always act.</summary>
    private bool Fighting => m_Mng == null || m_Mng.IsFighting;

    protected override void OnCreated()
    {
        m_CharCtr = GetComponent<CharacterController>()!;
        m_audio = GetComponent<AudioSource>()!;
        m_View = GetComponent<NetworkView>()!;
        m_Random = GameRandom.Of(World);
        m_audio.Volume = Prefs.GetFloat(SaveKeys.SE, SaveKeys.SE_DEFAULT);
        m_Vibe = Prefs.GetInt(SaveKeys.BIVE, SaveKeys.BIVE_DEFAULT) == 1;
        InitParam();
    }

    private void InitParam()
    {
        m_AttackCnt = -1;
        m_CurrentH = 0f;
        m_CurrentV = 0f;
        m_GameOver = false;
        m_ActionFrame = false;
        m_MoveFrame = true;
        DisableHitColliders();
        m_GardEF.SetActive(false);
    }

    private void InitGUI()
    {
        m_VitFrame!.FillAmount = 0f;
        m_RunFrame!.FillAmount = 0f;
        m_Skil1Frame!.FillAmount = 1f;
        m_Skil1Frame.Material = m_Skil1OkMat;
        m_Skil2Frame!.FillAmount = 1f;
        m_Skil2Frame.Material = m_Skil2OkMat;
    }

    /// <summary>First set-up of the device's own fighter: gauges, stick, bar, saved-level parameters; settles tags on all copies.</summary>
    public void PUB_SetUp(Image Vit, Image Run, Image Skil1, Image Skil2, SceneObject[] joyStick, Joystick joyCon, Slider HPbar,
        IBattleReferee? mng, CharcterParametarManager chmng)
    {
        m_VitFrame = Vit;
        m_RunFrame = Run;
        m_Skil1Frame = Skil1;
        m_Skil2Frame = Skil2;
        m_Joystick = joyCon;
        m_JoyDirectLight = new SceneObject[4];
        for (var i = 0; i < 4; i++) m_JoyDirectLight[i] = joyStick[i];
        m_HPbar = HPbar;
        if (mng != null) m_Mng = mng;
        m_ChPrmMng = chmng;
        var lv = SaveKeys.ReadCharLV(Prefs, (int)m_FighterType) - 1;
        LoadParam(chmng.PUB_GetCharPrm(m_FighterType, lv));
        InitGUI();
        m_View.RPC("RPC_TagSetUp", RpcTarget.All);
    }

    /// <summary>Keeps the visible bodies of the five buttons, which pulse when pressed.</summary>
    public void PUB_BtnSetUp(SceneObject atk, SceneObject vit, SceneObject roll, SceneObject skil1, SceneObject skil2)
    {
        m_AttackBtn = atk;
        m_VItBtn = vit;
        m_RollBtn = roll;
        m_Skil1Btn = skil1;
        m_Skil2Btn = skil2;
    }

    /// <summary>Second set-up, once both fighters carry their slot tags: links the enemy and starts control.</summary>
    public void PUB_LateSetUp(Slider? EnemyHPBar, int lv)
    {
        SlotLook();
        if (EnemyHPBar != null) m_Enemy!.PUB_EnemySetUp(EnemyHPBar, m_Mng, m_ChPrmMng!, lv);
        else if (m_Enemy!.m_FighterType == FITERS_TYPE.BOT) m_Enemy.PUB_TrainingBotSetUp();
        m_SetUpOk = true;
    }

    /// <summary>Set-up of the opponent (the peer's copy or the bot) from this device's own fighter.</summary>
    public void PUB_EnemySetUp(Slider EnemyHPBar, IBattleReferee? mng, CharcterParametarManager chmng, int lv)
    {
        m_Mng = mng;
        m_ChPrmMng = chmng;
        m_HPbar = EnemyHPBar;
        LoadParam(chmng.PUB_GetCharPrm(m_FighterType, lv));
        SlotLook();
        m_Ene = true;
    }

    public void PUB_CharPrm(CharcterParametarManager Mng, int charLV)
    {
        var prm = Mng.PUB_GetCharPrm(m_FighterType, charLV);
        m_ATK = prm.ATK;
        m_HP = prm.HP;
    }

    /// <summary>Settles this copy's slot tag and the hit tags of its colliders.</summary>
    [RemoteCall]
    private void RPC_TagSetUp()
    {
        if (!CompareTag(TAG_PLAYER01) && !CompareTag(TAG_PLAYER02))
        {
            // The peer's copy arrives untagged; creation order tells which slot it is (see the battle's set-up).
            Tag = FindWithTag(TAG_PLAYER01) != null ? TAG_PLAYER02 : TAG_PLAYER01;
        }
        // Hit tags are settled only through the attack colliders: a fighter without one keeps none.
        if (m_AtkCol.Length == 0) return;
        SetSlotHitTags();
    }

    protected override void OnFixedStep()
    {
        if (!m_SetUpOk || m_GameOver) return;
        if (m_FighterType == FITERS_TYPE.BOT) TrainingBotControl();
        else if (m_Bot) BotControl();
        else PlayerControl();
    }

    private void GameEnd()
    {
        m_GameOver = true;
        Log.Info("呼ばれた");
        if (m_Ene) m_Enemy!.m_animator.Play("Vectory", 0, 0f);
        else if (m_Enemy!.m_Bot) m_Enemy.PUB_GameEndOffline();
        m_Mng?.PUB_GameEnd(BattleJudge.KnockOut(opponentFell: m_Ene));
    }

    /// <summary>
    /// The battle has ended on this device: nothing drives this fighter any more, not even its
    /// camera aim, and blows, actions and damage still on their way from the other device change nothing.
    /// </summary>
    public void PUB_GameOver()
    {
        m_GameOver = true;
        var aim = m_CamAimTra.SceneObject.GetComponent<FigthersAimCameraContoller>();
        if (aim != null) aim.Enabled = false;
    }

    /// <summary>Stops the winning bot and plays its victory.</summary>
    public void PUB_GameEndOffline()
    {
        m_GameOver = true;
        ChainReset();
        m_animator.Play("Vectory", 0, 0f);
    }

    public void PUB_GameEndOnline(bool rst)
    {
        if (rst) m_animator.Play("Vectory", 0, 0f);
        m_Mng?.PUB_GameEnd(rst ? BUTTLE_RESULT.WIN : BUTTLE_RESULT.LOSE);
    }

    private void LoadParam(ST_CHAR_PRAM prm)
    {
        m_HP = prm.HP;
        m_ATK = prm.ATK;
        m_VIT = prm.VIT;
        m_SPD = prm.SPD;
        m_Movespeed = m_SPD;
    }

    /// <summary>Enemy, body materials and guard colour by this object's slot tag.</summary>
    private void SlotLook()
    {
        var slot1 = CompareTag(TAG_PLAYER01);
        m_Enemy = FindWithTag(slot1 ? TAG_PLAYER02 : TAG_PLAYER01)?.GetComponent<FightersController>();
        if (m_skin != null) m_skin.Materials = slot1 ? m_pl1Mat : m_pl2Mat;
        var guard = m_GardEF.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (guard != null) guard.StartColor = slot1 ? Color.Blue : Color.Red;
    }

    /// <summary>This slot's hit tag on the own colliders; the other slot's tag is the one that hurts.</summary>
    private void SetSlotHitTags()
    {
        var slot1 = CompareTag(TAG_PLAYER01);
        SetHitTags(slot1 ? TAG_HIT01 : TAG_HIT02);
        m_DamegeTag = slot1 ? TAG_HIT02 : TAG_HIT01;
    }

    private void SetHitTags(string tag)
    {
        for (var i = 0; i < m_AtkCol.Length; i++) m_AtkCol[i].SceneObject.Tag = tag;
        m_Skill1Col.SceneObject.Tag = tag;
        m_Skill2Col.SceneObject.Tag = tag;
    }

    /// <summary>Closes every attack and skill collider; the growing skill-2 areas go back to nothing.</summary>
    private void DisableHitColliders()
    {
        for (var i = 0; i < m_AtkCol.Length; i++) m_AtkCol[i].Enabled = false;
        m_Skill1Col.Enabled = false;
        m_Skill2Col.Enabled = false;
        if (HasGrowingSkill2) ResetGrowingArea();
    }

    private bool HasGrowingSkill2 =>
        m_FighterType == FITERS_TYPE.EDO_FIELD_01 || m_FighterType == FITERS_TYPE.ALFREDO_05 || m_FighterType == FITERS_TYPE.SILVA_06;

    private void ChainReset()
    {
        m_AttackCnt = -1;
        m_animator.SetInteger("Attack", -1);
    }

    private void Send(string method) => m_View.RPC(method, RpcTarget.All);
}

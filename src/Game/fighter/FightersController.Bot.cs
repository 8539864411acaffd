/*
 * Drives a fighter that has no stick: the battle's bot, and the training target that walks back to
 * its home point. OnFixedStep runs BotControl or TrainingBotControl once m_SetUpOk is set, and the
 * battle's bot also waits for PUB_BotExec. BotControl refills the charges for guard, roll and
 * skills, then performs m_BotAction within reach of the enemy or walks toward it. The BOT_ methods
 * do nothing while BotBusy holds, so an action drawn early waits for the shared flags to clear.
 */
using System.Numerics;
using Game.battle;
using Game.data;
using Platform.Engine.UI;

namespace Game.fighter;

public sealed partial class FightersController
{
    private const float BOT_REACH = 8f;
    /// <summary>
    /// Equals the count the constructor starts with, as does the roll limit below; change them
    /// together or the bot begins off its cap.
    /// </summary>
    private const int BOT_VIT_MAX = 6;
    private const int BOT_ROLL_MAX = 4;
    private const float BOT_ATTACK_MIN = 3f;
    private const float BOT_ATTACK_MAX = 5f;
    private const float BOT_GUARD_MIN = 2f;
    private const float BOT_GUARD_MAX = 3f;
    private const float TRAINING_HOME_RADIUS = 0.3f;
    private const float TRAINING_WALK_SPEED = 5f;

    // The world's source of draws, taken at creation.
    private Random m_Random = null!;

    /// <summary>Makes this fighter the battle's bot, with the parameters of level index <paramref name="lv"/>.</summary>
    public void PUB_BotSetUp(Slider HPbar, IBattleReferee? mng, CharcterParametarManager chmng, int lv)
    {
        m_Bot = true;
        m_HPbar = HPbar;
        m_Mng = mng;
        m_ChPrmMng = chmng;
        // The battle's bot is tagged "Player02" first and takes that slot's hit tags; a bot in the
        // first slot (two bots fighting each other) takes the first slot's.
        SetSlotHitTags();
        LoadParam(chmng.PUB_GetCharPrm(m_FighterType, lv));
    }

    /// <summary>The fight has begun: the bot may act.</summary>
    public void PUB_BotExec() => m_BotExec = true;

    /// <summary>Makes this fighter the training scene's passive target of the player tagged "Player01".</summary>
    public void PUB_TrainingBotSetUp()
    {
        // No bar or parameters are loaded, because RPC_Damege returns for this fighter type before
        // it touches the bar.
        SetHitTags(TAG_HIT02);
        m_DamegeTag = TAG_HIT01;
        m_Enemy = FindWithTag(TAG_PLAYER01)?.GetComponent<FightersController>();
        m_SetUpOk = true;
    }

    private void BotControl()
    {
        if (!m_BotExec) return;
        var dt = Time.DeltaTime;
        // The count is tested first, so a full store keeps its timer at rest. From 4 guard
        // charges, two more return over about 10 seconds, then the timer stops.
        if (m_BotVitCnt < BOT_VIT_MAX && Tick(ref m_VitTimer, dt, VIT_INTERVAL)) m_BotVitCnt++;
        if (m_BotRollCnt < BOT_ROLL_MAX && Tick(ref m_RunTimer, dt, RUN_INTERVAL)) m_BotRollCnt++;
        if (!m_BotSkill1Ok && Tick(ref m_Skil1Timer, dt, SKILL_RECHARGE)) m_BotSkill1Ok = true;
        if (!m_BotSkill2Ok && Tick(ref m_Skil2Timer, dt, SKILL_RECHARGE)) m_BotSkill2Ok = true;

        if (Vector3.Distance(Transform.Position, m_Enemy!.Transform.Position) < BOT_REACH)
        {
            switch (m_BotAction)
            {
                case EN_BOT_ACTION.SHILED:
                    // An empty store falls back to attacking, so a drawn action without charges
                    // cannot hold the bot still; the roll and skill cases do the same.
                    if (m_BotVitCnt <= 0) m_BotAction = EN_BOT_ACTION.ATTACK;
                    else BOT_Shiled();
                    break;
                case EN_BOT_ACTION.ATTACK:
                    BOT_Attack();
                    m_BotTimer += dt;
                    // The interval starts at 0, so the first attack step in reach draws at once;
                    // later spells of attacking last 3 to 5 seconds, counted only within reach.
                    if (m_BotTimer >= m_BotActionInterval)
                    {
                        m_BotTimer = 0f;
                        DrawBotAction();
                        m_BotActionInterval = GameRandom.Range(m_Random, BOT_ATTACK_MIN, BOT_ATTACK_MAX);
                    }
                    break;
                case EN_BOT_ACTION.ROLL:
                    if (m_BotRollCnt <= 0) m_BotAction = EN_BOT_ACTION.ATTACK;
                    else BOT_Roll();
                    break;
                case EN_BOT_ACTION.SKILL1:
                    if (m_BotSkill1Ok) BOT_Skill1();
                    else m_BotAction = EN_BOT_ACTION.ATTACK;
                    break;
                case EN_BOT_ACTION.SKILL2:
                    if (m_BotSkill2Ok) BOT_Skill2();
                    else m_BotAction = EN_BOT_ACTION.ATTACK;
                    break;
            }
            m_animator.SetFloat("speed", 0f);
            return;
        }

        if (!m_MoveFrame || m_GardFrame || m_DamegeFrame) return;
        // Turn before moving, since the walk follows the body's new forward. At 0.3 of the rest
        // per step, a 90 degree turn shrinks to 63, then about 44.
        RotationMove(0.3f);
        m_CharCtr.SimpleMove(m_plBodyTra.Forward * (m_Movespeed * 0.5f));
        m_animator.SetFloat("speed", 6f);
    }

    private bool BotBusy => m_ActionFrame || m_GardFrame || m_DamegeFrame || m_GameOver || m_RollFrame;

    private void DrawBotAction() => m_BotAction = m_BotActionArray[GameRandom.Range(m_Random, 0, m_BotActionArray.Length)];

    private void BOT_Attack()
    {
        if (BotBusy) return;
        // Claimed at once, so the next fixed step finds the bot busy and starts no second attack.
        m_ActionFrame = true;
        m_MoveFrame = false;
        NextAttackStep();
    }

    private void BOT_Roll()
    {
        if (BotBusy) return;
        m_BotRollCnt--;
        Send("RPC_Rollanim");
        DrawBotAction();
    }

    /// <summary>
    /// Raising the guard costs no charge; RPC_ShiledDamege takes one for each blocked hit, and the
    /// last one breaks the guard before the delayed call would lower it.
    /// </summary>
    private void BOT_Shiled()
    {
        if (BotBusy) return;
        m_animator.SetBool("Gard", true);
        Send("RPC_ShiledOn");
        CallAfter(nameof(BOT_ShiledOff), GameRandom.Range(m_Random, BOT_GUARD_MIN, BOT_GUARD_MAX));
    }

    private void BOT_ShiledOff()
    {
        // After a break or a hit reaction the guard may already be down when the delayed call
        // arrives; nothing is drawn or sent then.
        if (!m_GardFrame) return;
        DrawBotAction();
        m_animator.SetBool("Gard", false);
        Send("RPC_ShiledOff");
    }

    private void BOT_Skill1()
    {
        if (!BotSkillStart()) return;
        m_BotSkill1Ok = false;
        Send("RPC_Skill1anim");
        DrawBotAction();
    }

    private void BOT_Skill2()
    {
        if (!BotSkillStart()) return;
        m_BotSkill2Ok = false;
        Send("RPC_Skill2anim");
        DrawBotAction();
    }

    /// <summary>
    /// Gate for both skills: a refusal spends no charge. Once granted, m_ActionFrame holds the bot
    /// until SkillEnd or PUB_ANM_DamegeEnd clears it.
    /// </summary>
    private bool BotSkillStart()
    {
        if (BotBusy) return false;
        ChainReset();
        m_ActionFrame = true;
        m_MoveFrame = false;
        return true;
    }

    private void TrainingBotControl()
    {
        if (m_DamegeFrame) return;
        var body = m_plBodyTra.Position;
        // Taking the body's own height makes the distance purely horizontal and keeps LookAt
        // level.
        m_TraBotBaseMoveVec.Y = body.Y;
        if (Vector3.Distance(body, m_TraBotBaseMoveVec) > TRAINING_HOME_RADIUS)
        {
            m_plBodyTra.LookAt(m_TraBotBaseMoveVec, Vector3.UnitY);
            m_CharCtr.SimpleMove(m_plBodyTra.Forward * TRAINING_WALK_SPEED);
            m_animator.SetFloat("speed", 3f);
        }
        else
        {
            m_animator.SetFloat("speed", 0f);
        }
    }
}

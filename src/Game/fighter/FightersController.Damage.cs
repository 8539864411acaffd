using System.Globalization;
using Game.data;
using Platform.Engine.Physics;
using Platform.Net;

namespace Game.fighter;

public sealed partial class FightersController
{
    private const int LAYER_BIG_HIT = 12;
    private const int LAYER_HIT_BACK = 3;
    private const float FORCE_BIG_HIT = 600f;
    private const float FORCE_HIT_BACK = 300f;
    private const float KNOCK_BACK_TIME = 0.01f;
    private const float BIG_HIT_GUARD_TIME = 1.5f;
    private const int MIN_DAMEGE = 4;

    /// <summary>
    /// A copy decides hits only where the attacker is driven: the opponent's copy on the attacker's
    /// device, anything in a bot battle, the training bot.
    /// </summary>
    private bool DecidesHits => m_Ene || (m_Enemy != null && m_Enemy.m_Bot) || m_FighterType == FITERS_TYPE.BOT;

    /// <summary>The scene's show of blows, if it has one on; looked up at each blow, which is rare.</summary>
    private IBlowFeedback? Feedback => World.FindObjectOfType<IBlowFeedback>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (m_Enemy == null || m_NoDamege || m_GameOver || !Fighting) return;
        if (!DecidesHits) return;
        if (!other.CompareTag(m_DamegeTag)) return;
        if (!m_GardFrame && !m_RollFrame)
        {
            // One opening of a collider lands one hit.
            other.Enabled = false;
            m_View.RPC("RPC_AttackColEnable", RpcTarget.All, other.SceneObject.Layer);
        }
        else if (m_GardFrame)
        {
            other.Enabled = false;
            if (Log.Enabled) Log.Info("BOT シールド" + m_GardFrame.ToString());
            Send("RPC_AttackColShiledEnable");
        }
        // A roll without guard lets the blow pass and leaves the collider open.
    }

    [RemoteCall]
    private void RPC_AttackColEnable(int l)
    {
        // A fallen fighter keeps its fall: a hit decided just before it fell changes nothing.
        if (m_GameOver) return;
        if (l == LAYER_BIG_HIT)
        {
            m_Force = FORCE_BIG_HIT;
            m_animator.Play("BigHit", 0, 0f);
        }
        else if (l == LAYER_HIT_BACK)
        {
            m_Force = FORCE_HIT_BACK;
            m_animator.Play("BigHit", 0, 0f);
        }
        else
        {
            m_animator.Play("Hit", 0, 0f);
        }
        Feedback?.PUB_Struck(this, l);
        if (m_Vibe && !m_Bot && !m_Ene && m_FighterType != FITERS_TYPE.BOT) Device.Vibrate();
    }

    public void PUB_ANM_Damege()
    {
        // The damage is the enemy's attack: with no enemy linked there is nothing to take.
        if (m_GameOver || m_Enemy == null) return;
        if (!DecidesHits) return;
        m_DamegeFrame = true;
        FaceEnemy();
        ChainReset();
        m_View.RPC("RPC_Damege", RpcTarget.All, m_Enemy.m_ATK);
    }

    public void PUB_ANM_BigDamege()
    {
        if (m_GameOver || m_Enemy == null) return;
        // The knock-back runs on the device that owns the hit fighter's position.
        if (m_Ene && !m_Bot && m_FighterType != FITERS_TYPE.BOT) return;
        m_NoDamege = true;
        m_DamegeFrame = true;
        FaceEnemy();
        Lunge(m_Force, KNOCK_BACK_TIME, m_Enemy.m_plBodyTra.Forward);
        ChainReset();
        m_View.RPC("RPC_Damege", RpcTarget.All, m_Enemy.m_ATK);
        CallAfter(nameof(PUB_ANM_BigDamegeEnd), BIG_HIT_GUARD_TIME);
    }

    public void PUB_ANM_BigDamegeEnd() => m_NoDamege = false;

    public void PUB_ANM_DamegeEnd()
    {
        m_RollFrame = false;
        m_ActionFrame = false;
        m_DamegeFrame = false;
        m_GardFrame = false;
        m_MoveFrame = true;
        ChainReset();
    }

    [RemoteCall]
    private void RPC_Damege(int damege)
    {
        if (m_FighterType == FITERS_TYPE.BOT)
        {
            m_audio.PlayOneShot(m_DamegeSE);
            m_HitEF.Play();
            Feedback?.PUB_Damaged(this, DamegeLoss(damege, m_VIT));
            return;
        }
        // Two hits decided in quick succession can both arrive after the fall: the fall is played
        // and reported once, and later damage changes nothing.
        if (m_GameOver) return;
        DisableHitColliders();
        if (Log.Enabled)
        {
            Log.Info("m_Ene:" + m_Ene.ToString());
            Log.Info("Damege:" + damege.ToString(CultureInfo.InvariantCulture) + "\nHP:" + m_HPbar!.Value.ToString(CultureInfo.InvariantCulture));
        }
        var loss = DamegeLoss(damege, m_VIT);
        m_HPbar!.Value -= loss;
        m_audio.PlayOneShot(m_DamegeSE);
        m_HitEF.Play();
        var feedback = Feedback;
        feedback?.PUB_Damaged(this, loss);
        if (m_HPbar.Value <= 0f)
        {
            m_animator.Play("Death", 0, 0f);
            GameEnd();
            feedback?.PUB_KnockOut(this);
        }
    }

    /// <summary>Attack minus defence, never below 4.</summary>
    internal static int DamegeLoss(int damege, int vit) => damege - vit >= MIN_DAMEGE ? damege - vit : MIN_DAMEGE;

    [RemoteCall]
    private void RPC_AttackColShiledEnable()
    {
        if (m_GameOver) return;
        if (m_VitFrame != null)
        {
            m_VitFrame.FillAmount += VIT_STEP;
            if (m_VitFrame.FillAmount >= 1f)
            {
                BTN_GardOff();
                Send("RPC_ShiledBrake");
                return;
            }
            Send("RPC_ShiledDamege");
        }
        else if (m_Bot)
        {
            Send("RPC_ShiledDamege");
        }
    }

    [RemoteCall]
    private void RPC_ShiledDamege()
    {
        if (m_Bot)
        {
            m_BotVitCnt--;
            if (m_BotVitCnt <= 0)
            {
                Send("RPC_ShiledBrake");
                return;
            }
        }
        m_audio.PlayOneShot(m_ShiledSE);
        m_ShiledHitEF.Play();
        Feedback?.PUB_GuardHit(this);
    }

    [RemoteCall]
    private void RPC_ShiledBrake()
    {
        if (m_Bot)
        {
            BOT_ShiledOff();
            m_BotVitCnt = 0;
        }
        m_animator.Play("GardBrake", 0, 0f);
        m_audio.PlayOneShot(m_ShiledBrakeSE);
        m_ShiledBrakeEF.Play();
        Feedback?.PUB_GuardBreak(this);
    }
}

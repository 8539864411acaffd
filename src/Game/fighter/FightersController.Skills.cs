/*
 * Turns the events of the skill animations into remote calls that open and close the two skill
 * colliders on the fighter's copies. A Start event goes through SkillStart, which may turn, lunge
 * and send; an End event goes through SkillEnd, which frees the fighter; a Mid event opens or
 * closes the collider apart from those two. The remote calls end in OpenSkill1, OpenSkill2 or a
 * close. Some second skills grow their area from zero scale, so each close must put the scale back
 * before the next use.
 */
using System.Numerics;
using Platform.Engine.Tweens;
using Platform.Net;

namespace Game.fighter;

public sealed partial class FightersController
{
    private const float SKILL2_GROW_TIME = 0.4f;

    // ---- the start of a skill, and its release --------------------------------------------

    /// <summary>
    /// A skill's Start event: nothing at all while in a hit reaction or after the battle; else an
    /// optional turn to the enemy, an optional lunge along the body's new facing, an optional call.
    /// </summary>
    private void SkillStart(bool face, float lunge, float lungeTime, string? call)
    {
        // Leaving here also skips the call, so an interrupted skill does not open its collider.
        // The busy flags stay as they are; SkillEnd or PUB_ANM_DamegeEnd clears them.
        if (m_DamegeFrame || m_GameOver) return;
        if (face) FaceEnemy();
        // Forward is read after the turn, so swapping these steps would lunge along the old
        // facing. A lunge of 0 means none, and its time is then ignored.
        if (lunge > 0f) Lunge(lunge, lungeTime, m_plBodyTra.Forward);
        // The call travels by name: the string must match a [RemoteCall] method exactly, and the
        // compiler does not check it when one is renamed.
        if (call != null) Send(call);
    }

    /// <summary>A skill's End event: its closing call where it has one, then the fighter is free.</summary>
    private void SkillEnd(string? call)
    {
        // There is no hit or battle-end test here, unlike in SkillStart: the collider must close
        // and the flags must clear even if the start was turned away.
        if (call != null) Send(call);
        m_ActionFrame = false;
        m_MoveFrame = true;
    }

    public void PUB_ANM_Skil1Start_EDO() => SkillStart(true, 200f, 0.2f, "RPC_Skill1AttackStart_EDO");
    public void PUB_ANM_Skil1End_EDO() => SkillEnd("RPC_Skill1AttackEnd_EDO");
    public void PUB_ANM_Skil2Start_EDO() => SkillStart(false, 0f, 0f, "RPC_Skill2AttackStart_EDO");
    public void PUB_ANM_Skil2End_EDO() => SkillEnd("RPC_Skill2AttackEnd_EDO");

    public void PUB_ANM_Skil1Start_EMP() => SkillStart(true, 150f, 0.2f, "RPC_Skill1AttackStart_EMP");
    /// <summary>
    /// The collider closes here while the animation plays on. The End event therefore passes null
    /// and only frees the fighter.
    /// </summary>
    public void PUB_ANM_Skil1Mid_EMP() => Send("RPC_Skill1AttackEnd_EMP");
    public void PUB_ANM_Skil1End_EMP() => SkillEnd(null);
    public void PUB_ANM_Skil2Start_EMP() => SkillStart(false, 0f, 0f, "RPC_Skill2AttackStart_EMP");
    public void PUB_ANM_Skil2End_EMP() => SkillEnd("RPC_Skill2AttackEnd_EMP");

    public void PUB_ANM_Skil1Start_SCO() => SkillStart(true, 200f, 0.2f, "RPC_Skill1AttackStart_SCO");
    public void PUB_ANM_Skil1End_SCO() => SkillEnd("RPC_Skill1AttackEnd_SCO");
    /// <summary>
    /// Turns without a lunge, since the force is 0; the area opens at once and closes at the Mid
    /// event.
    /// </summary>
    public void PUB_ANM_Skil2Start_SCO() => SkillStart(true, 0f, 0f, "RPC_Skill2AttackStart_SCO");
    public void PUB_ANM_Skil2Mid_SCO() => Send("RPC_Skill2AttackEnd_SCO");
    public void PUB_ANM_Skil2End_SCO() => SkillEnd(null);

    public void PUB_ANM_Skil1Start_ABA() => SkillStart(true, 200f, 0.2f, "RPC_Skill1AttackStart_ABA");
    public void PUB_ANM_Skil1End_ABA() => SkillEnd("RPC_Skill1AttackEnd_ABA");
    public void PUB_ANM_Skil2Start_ABA() => SkillStart(true, 0f, 0f, "RPC_Skill2AttackStart_ABA");
    public void PUB_ANM_Skil2Mid_ABA() => Send("RPC_Skill2AttackEnd_ABA");
    public void PUB_ANM_Skil2End_ABA() => SkillEnd(null);

    public void PUB_ANM_Skil1Start_ALF() => SkillStart(true, 100f, 0.2f, "RPC_Skill1AttackStart_ALF");
    public void PUB_ANM_Skil1End_ALF() => SkillEnd("RPC_Skill1AttackEnd_ALF");
    /// <summary>
    /// Start only turns and lunges, with force 40 over 0.5; the null call leaves the opening to the
    /// Mid event, so the area appears after the approach has begun.
    /// </summary>
    public void PUB_ANM_Skil2Start_ALF() => SkillStart(true, 40f, 0.5f, null);
    public void PUB_ANM_Skil2Mid_ALF() => Send("RPC_Skill2AttackStart_ALF");
    public void PUB_ANM_Skil2End_ALF() => SkillEnd("RPC_Skill2AttackEnd_ALF");

    /// <summary>
    /// Same split as above: the lunge comes first and the Mid event opens the collider.
    /// </summary>
    public void PUB_ANM_Skil1Start_SIL() => SkillStart(true, 100f, 0.1f, null);
    public void PUB_ANM_Skil1Mid_SIL() => Send("RPC_Skill1AttackStart_SIL");
    public void PUB_ANM_Skil1End_SIL() => SkillEnd("RPC_Skill1AttackEnd_SIL");
    public void PUB_ANM_Skil2Start_SIL() => SkillStart(false, 0f, 0f, "RPC_Skill2AttackStart_SIL");
    public void PUB_ANM_Skil2End_SIL() => SkillEnd("RPC_Skill2AttackEnd_SIL");

    // ---- remote calls: each fighter sends only those with its own tag ---------------------

    [RemoteCall]
    private void RPC_Skill1AttackStart_EDO() => OpenSkill1();
    [RemoteCall]
    private void RPC_Skill1AttackStart_EMP() => OpenSkill1();
    [RemoteCall]
    private void RPC_Skill1AttackStart_SCO() => OpenSkill1();
    [RemoteCall]
    private void RPC_Skill1AttackStart_ABA() => OpenSkill1();
    [RemoteCall]
    private void RPC_Skill1AttackStart_ALF() => OpenSkill1();
    [RemoteCall]
    private void RPC_Skill1AttackStart_SIL() => OpenSkill1();

    /// <summary>
    /// Closing is harmless when the collider is already shut, as after a landed hit or after
    /// RPC_Damege has closed all of them. The sound and effect are left to run out.
    /// </summary>
    [RemoteCall]
    private void RPC_Skill1AttackEnd_EDO() => m_Skill1Col.Enabled = false;
    [RemoteCall]
    private void RPC_Skill1AttackEnd_EMP() => m_Skill1Col.Enabled = false;
    [RemoteCall]
    private void RPC_Skill1AttackEnd_SCO() => m_Skill1Col.Enabled = false;
    [RemoteCall]
    private void RPC_Skill1AttackEnd_ABA() => m_Skill1Col.Enabled = false;
    [RemoteCall]
    private void RPC_Skill1AttackEnd_ALF() => m_Skill1Col.Enabled = false;
    [RemoteCall]
    private void RPC_Skill1AttackEnd_SIL() => m_Skill1Col.Enabled = false;

    /// <summary>
    /// These areas keep their authored scale. Their fighters must stay out of HasGrowingSkill2, or
    /// DisableHitColliders would shrink the area to zero and nothing here would restore it.
    /// </summary>
    [RemoteCall]
    private void RPC_Skill2AttackStart_EMP() => OpenSkill2(grow: false);
    [RemoteCall]
    private void RPC_Skill2AttackStart_SCO() => OpenSkill2(grow: false);
    [RemoteCall]
    private void RPC_Skill2AttackStart_ABA() => OpenSkill2(grow: false);
    /// <summary>
    /// A fighter that grows its area must also be listed in HasGrowingSkill2; otherwise a skill cut
    /// short by damage would leave the area partly grown for the next use.
    /// </summary>
    [RemoteCall]
    private void RPC_Skill2AttackStart_EDO() => OpenSkill2(grow: true);
    [RemoteCall]
    private void RPC_Skill2AttackStart_ALF() => OpenSkill2(grow: true);
    [RemoteCall]
    private void RPC_Skill2AttackStart_SIL() => OpenSkill2(grow: true);

    [RemoteCall]
    private void RPC_Skill2AttackEnd_EMP() => m_Skill2Col.Enabled = false;
    [RemoteCall]
    private void RPC_Skill2AttackEnd_SCO() => m_Skill2Col.Enabled = false;
    [RemoteCall]
    private void RPC_Skill2AttackEnd_ABA() => m_Skill2Col.Enabled = false;
    [RemoteCall]
    private void RPC_Skill2AttackEnd_EDO() => CloseGrowingSkill2();
    [RemoteCall]
    private void RPC_Skill2AttackEnd_ALF() => CloseGrowingSkill2();
    [RemoteCall]
    private void RPC_Skill2AttackEnd_SIL() => CloseGrowingSkill2();

    private void OpenSkill1()
    {
        // Opening lasts until the End or Mid call, or until the first hit: OnTriggerEntered
        // disables the collider that struck, so one opening lands one hit.
        m_Skill1Col.Enabled = true;
        m_audio.PlayOneShot(m_Skil1SE);
        m_Skil1EF.Play();
    }

    /// <summary>
    /// With grow set, the scale must be zero on entry; InitParam and every close see to that. The
    /// collider is live from the start, so its reach widens over 0.4 seconds.
    /// </summary>
    private void OpenSkill2(bool grow)
    {
        m_Skill2Col.Enabled = true;
        // The area spreads from nothing to its authored shape.
        if (grow) m_Skill2Col.Transform.ScaleTo(1f, SKILL2_GROW_TIME).Release();
        m_audio.PlayOneShot(m_Skil2SE);
        m_Skil2EF.Play();
    }

    private void CloseGrowingSkill2()
    {
        // Shut before the scale changes, so the area no longer strikes while it is being reset.
        m_Skill2Col.Enabled = false;
        ResetGrowingArea();
    }

    /// <summary>Back to nothing, with any growth still running stopped, so the next use starts from zero.</summary>
    private void ResetGrowingArea()
    {
        // Stop first: a growth cut off at 0.2 of its 0.4 seconds would otherwise go on writing the
        // scale after it was set to zero.
        m_Skill2Col.Transform.StopTweens();
        m_Skill2Col.Transform.LocalScale = Vector3.Zero;
    }
}

using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Rendering;
using Platform.Engine.Tweens;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.fighter;

public sealed partial class FightersController
{
    /// <summary>
    /// In seconds, like the lunge times below; a roll has the same top speed as an attack lunge but
    /// lasts three times as long.
    /// </summary>
    private const float SKILL_RECHARGE = 20f;
    private const float ATTACK_LUNGE = 40f;
    private const float ATTACK_LUNGE_TIME = 0.05f;
    private const float ROLL_LUNGE = 40f;
    private const float ROLL_LUNGE_TIME = 0.15f;

    // Room for the few lunges that overlap (a step's, a roll's, a knock-back), made with the fighter.
    private readonly List<FighterLunge> m_Lunges = new(4);
    private readonly Action m_SkillReady1;
    private readonly Action m_SkillReady2;

    // ---- buttons --------------------------------------------------------------------------

    public void BTN_Attack()
    {
        Pulse(m_AttackBtn, 1f, 1.3f, back: true);
        if (!Fighting || m_ActionFrame || m_GardFrame || m_DamegeFrame || m_GameOver || m_RollFrame) return;
        m_ActionFrame = true;
        m_MoveFrame = false;
        NextAttackStep();
    }

    public void BTN_GardOn()
    {
        // It stays large while held.
        Pulse(m_VItBtn, 1f, 1.3f, back: false);
        // Not in a hit reaction either: the guard would cut the reaction whose end frees the fighter,
        // and lowering it would leave the fighter unable to move or act until the next hit.
        if (!Fighting || m_GardFrame || m_ActionFrame || m_DamegeFrame || m_GameOver || m_RollFrame || IsFull(m_VitFrame)) return;
        m_animator.SetBool("Gard", true);
        Send("RPC_ShiledOn");
    }

    public void BTN_GardOff()
    {
        Pulse(m_VItBtn, 1.1f, 1f, back: false);
        if (!m_GardFrame || !Fighting) return;
        m_animator.SetBool("Gard", false);
        Send("RPC_ShiledOff");
    }

    public void BTN_Roll()
    {
        Pulse(m_RollBtn, 1f, 1.3f, back: true);
        if (!Fighting || m_DamegeFrame || m_GameOver) return;
        if (IsFull(m_RunFrame) || m_RollFrame) return;
        m_RunFrame!.FillAmount += RUN_STEP;
        Send("RPC_Rollanim");
    }

    public void BTN_Skil1() => SkillButton(m_Skil1Btn, m_Skil1Frame, m_Skil1RadyMat, m_SkillReady1, "RPC_Skill1anim");

    public void BTN_Skil2() => SkillButton(m_Skil2Btn, m_Skil2Frame, m_Skil2RadyMat, m_SkillReady2, "RPC_Skill2anim");

    private void SkillButton(SceneObject? button, Image? frame, Material? rechargeMat, Action ready, string call)
    {
        Pulse(button, 1f, 1.3f, back: true);
        if (!Fighting || m_ActionFrame || m_DamegeFrame || m_GameOver || m_RollFrame) return;
        if (frame == null || frame.FillAmount < 1f) return;
        ChainReset();
        m_ActionFrame = true;
        m_MoveFrame = false;
        frame.FillAmount = 0f;
        frame.Material = rechargeMat;
        frame.FillTo(1f, SKILL_RECHARGE).Then(ready).Release();
        Send(call);
    }

    private void OnSkill1Ready()
    {
        Pulse(m_Skil1Btn, 1f, 1.5f, back: true);
        // Changes the look only; SkillButton decides by FillAmount, not by material.
        m_Skil1Frame!.Material = m_Skil1OkMat;
    }

    private void OnSkill2Ready()
    {
        Pulse(m_Skil2Btn, 1f, 1.5f, back: true);
        m_Skil2Frame!.Material = m_Skil2OkMat;
    }

    /// <summary>Button feedback: from scale <paramref name="from"/> to <paramref name="to"/> in 0.1 s, and back to 1 after it when asked.</summary>
    /// <remarks>Presses come often, so the tweens are released for reuse: pressing allocates nothing.</remarks>
    private static void Pulse(SceneObject? body, float from, float to, bool back)
    {
        if (body == null) return;
        var t = body.Transform;
        // Running tweens are stopped first, or those of a quick earlier press would go on changing
        // the same scale.
        t.StopTweens();
        t.LocalScale = new Vector3(from);
        t.ScaleTo(to, 0.1f).Release();
        if (back) t.ScaleTo(1f, 0.1f).After(0.1f).Release();
    }

    /// <summary>
    /// A missing gauge counts as not full.
    /// </summary>
    private static bool IsFull(Image? gauge) => gauge != null && gauge.FillAmount >= 1f;

    private void NextAttackStep()
    {
        // Counts up and wraps to 0: with m_AttackCntMax at 3, the steps from -1 run 0, 1, 2, 0.
        m_AttackCnt = m_AttackCnt + 1 < m_AttackCntMax ? m_AttackCnt + 1 : 0;
        m_animator.SetInteger("Attack", m_AttackCnt);
    }

    // ---- animation events -----------------------------------------------------------------

    public void PUB_ANM_AttackStart()
    {
        // -1 means no chain step is active, so a late event from a cut clip is ignored.
        if (m_AttackCnt == -1 || m_DamegeFrame || m_GameOver) return;
        // Turn first: the lunge takes its direction from the body's Forward.
        FaceEnemy();
        Lunge(ATTACK_LUNGE, ATTACK_LUNGE_TIME, m_plBodyTra.Forward);
        // The step travels with the call, so each receiver opens the collider of that step
        // whatever its own counter says.
        m_View.RPC("RPC_AttackStart", RpcTarget.All, m_AttackCnt);
    }

    public void PUB_ANM_AttackEnd()
    {
        if (m_AttackCnt == -1 || m_DamegeFrame || m_GameOver) return;
        // Only the action lock opens, so the next press can continue the chain while m_MoveFrame
        // stays as it is.
        m_ActionFrame = false;
        m_View.RPC("RPC_AttackEnd", RpcTarget.All, m_AttackCnt);
    }

    public void PUB_ANM_FinishAttackEnd()
    {
        if (m_AttackCnt == -1 || m_DamegeFrame || m_GameOver) return;
        // Sent before ChainReset, while m_AttackCnt still names the step whose collider must
        // close.
        m_View.RPC("RPC_FinishAttackEnd", RpcTarget.All, m_AttackCnt);
        ChainReset();
    }

    public void PUB_ANM_AttackFinish()
    {
        // There is no test for -1, because the chain may already be reset by now and the fighter
        // must still be freed.
        if (m_DamegeFrame || m_GameOver) return;
        m_ActionFrame = false;
        m_MoveFrame = true;
    }

    public void PUB_ANM_Waite()
    {
        if (m_DamegeFrame || m_GameOver) return;
        m_ActionFrame = false;
        // Closes every attack collider, including one whose own end event never came.
        Send("RPC_Waite");
        ChainReset();
        m_MoveFrame = true;
    }

    public void PUB_ANM_RollStart()
    {
        m_RollFrame = true;
        m_audio.PlayOneShot(m_RollSE);
        Lunge(ROLL_LUNGE, ROLL_LUNGE_TIME, m_plBodyTra.Forward);
    }

    public void PUB_ANM_RollEnd()
    {
        // The roll may have cut off a clip whose end event would have cleared these flags, so all
        // of them are settled here.
        m_ActionFrame = false;
        m_DamegeFrame = false;
        m_RollFrame = false;
        m_MoveFrame = true;
        ChainReset();
    }

    // ---- remote calls ---------------------------------------------------------------------

    [RemoteCall]
    private void RPC_AttackStart(int idx)
    {
        if (!IsAttackStep(idx)) return;
        m_AtkCol[idx].Enabled = true;
        // The sound follows the local counter, not idx, and so needs its own range test.
        if (m_AttackCnt != -1 && m_AttackCnt < m_AttackSE.Length) m_audio.PlayOneShot(m_AttackSE[m_AttackCnt]);
        m_AtkEF[idx].Play();
        // The last step plays the finishing effect too: with three effects, that is idx 2.
        if (idx + 1 == m_AtkEF.Length) m_FinishEF.Play();
    }

    [RemoteCall]
    private void RPC_AttackEnd(int idx)
    {
        if (IsAttackStep(idx)) m_AtkCol[idx].Enabled = false;
    }

    [RemoteCall]
    private void RPC_FinishAttackEnd(int idx)
    {
        if (IsAttackStep(idx)) m_AtkCol[idx].Enabled = false;
    }

    [RemoteCall]
    private void RPC_Waite() => DisableAttackColliders();

    [RemoteCall]
    private void RPC_ShiledOn()
    {
        // Past the end, the other device's late actions leave the figure as it stands.
        if (m_GameOver) return;
        m_GardFrame = true;
        m_animator.Play("Gard", 0, 0f);
        m_GardEF.SetActive(true);
        DisableAttackColliders();
        ChainReset();
    }

    [RemoteCall]
    private void RPC_ShiledOff()
    {
        m_GardEF.SetActive(false);
        m_GardFrame = false;
        m_MoveFrame = true;
        m_ActionFrame = false;
    }

    [RemoteCall]
    private void RPC_Rollanim() => PlayAction("Roll");

    [RemoteCall]
    private void RPC_Skill1anim() => PlayAction("Skil1");

    [RemoteCall]
    private void RPC_Skill2anim() => PlayAction("Skil2");

    private void PlayAction(string state)
    {
        if (!m_GameOver) m_animator.Play(state, 0, 0f);
    }

    // ---- helpers --------------------------------------------------------------------------

    // The step index arrives from the other device: a value outside the chain is dropped, not trusted.
    private bool IsAttackStep(int idx) => idx >= 0 && idx < m_AtkCol.Length && idx < m_AtkEF.Length;

    private void DisableAttackColliders()
    {
        for (var i = 0; i < m_AtkCol.Length; i++) m_AtkCol[i].Enabled = false;
    }

    private void FaceEnemy()
    {
        if (m_Enemy != null) m_plBodyTra.LookAt(m_Enemy.Transform.Position, Vector3.UnitY);
    }

    /// <summary>
    /// A short push along <paramref name="direction"/>: a velocity that eases from 0 to
    /// <paramref name="size"/> units per second over <paramref name="time"/> seconds while pressing
    /// the fighter onto the floor. Nothing stops it.
    /// </summary>
    private void Lunge(float size, float time, Vector3 direction)
    {
        var p = Transform.Position;
        // Only the difference between Target and From matters, so the position cancels out. For
        // size 40 along +Z it is (0, -100, 40); at half the eased way the velocity is (0, -50,
        // 20).
        m_Lunges.Add(new FighterLunge
        {
            From = new Vector3(p.X, 100f, p.Z),
            Target = new Vector3(p.X + direction.X * size, 0f, p.Z + direction.Z * size),
            Duration = time,
        });
    }

    /// <summary>Runs the lunges on frame time; one started during this frame's animation moves from the next frame on.</summary>
    protected override void Update()
    {
        var dt = Time.FrameDeltaTime;
        // Runs backwards so that RemoveAt does not make the loop skip an entry.
        for (var i = m_Lunges.Count - 1; i >= 0; i--)
        {
            // This is a copy of the struct; unless it is written back below, Elapsed would be lost
            // and the lunge would never end.
            var lunge = m_Lunges[i];
            var done = lunge.Advance(dt, m_CharCtr);
            if (done) m_Lunges.RemoveAt(i);
            else m_Lunges[i] = lunge;
        }
    }
}

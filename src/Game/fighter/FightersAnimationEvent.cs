/*
 * Connects animation timing to fight logic: as a clip plays on the model, its events call the
 * handlers here, and each passes the call on unchanged to the FightersController found once in
 * OnCreated. No state is kept or tested here; whether an event still counts is left to the called
 * method. A new clip event therefore needs a pair of methods, one here and one on the fighter.
 */
using Platform.Engine.Core;

namespace Game.fighter;

/// <summary>
/// Sits on the fighter's animated model and hands every clip event to the fighter on the parent
/// object: the handler ANM_X calls the fighter's PUB_ANM_X.
/// </summary>
public sealed class FightersAnimationEvent : Component
{
    internal FightersController m_FightCon = null!;

    /// <summary>
    /// The model must already hang under the fighter's object when this runs, as the parent is
    /// looked up only here. The null-forgiving marks check nothing at run time.
    /// </summary>
    protected override void OnCreated() => m_FightCon = Transform.Parent!.GetComponent<FightersController>()!;

    /// <summary>
    /// In a chain step, AttackStart lunges and opens the step's hit collider; AttackEnd closes it
    /// and lets the next press through.
    /// </summary>
    public void ANM_AttackStart() => m_FightCon.PUB_ANM_AttackStart();
    public void ANM_AttackEnd() => m_FightCon.PUB_ANM_AttackEnd();
    /// <summary>
    /// Closes the collider and resets the chain but does not itself clear m_ActionFrame;
    /// ANM_AttackFinish does that and gives movement back.
    /// </summary>
    public void ANM_FinishAttackEnd() => m_FightCon.PUB_ANM_FinishAttackEnd();
    public void ANM_AttackFinish() => m_FightCon.PUB_ANM_AttackFinish();
    public void ANM_Waite() => m_FightCon.PUB_ANM_Waite();
    public void ANM_Damege() => m_FightCon.PUB_ANM_Damege();
    public void ANM_BigDamege() => m_FightCon.PUB_ANM_BigDamege();
    public void ANM_DamegeEnd() => m_FightCon.PUB_ANM_DamegeEnd();
    public void ANM_RollStart() => m_FightCon.PUB_ANM_RollStart();
    public void ANM_RollEnd() => m_FightCon.PUB_ANM_RollEnd();

    /// <summary>
    /// The suffix is the fighter's short tag from FighterRoster. Skills have a Start and an End; a
    /// Mid exists just for skill 1 of EMP and SIL and skill 2 of SCO, ABA and ALF.
    /// </summary>
    public void ANM_Skil1Start_EDO() => m_FightCon.PUB_ANM_Skil1Start_EDO();
    public void ANM_Skil1End_EDO() => m_FightCon.PUB_ANM_Skil1End_EDO();
    public void ANM_Skil2Start_EDO() => m_FightCon.PUB_ANM_Skil2Start_EDO();
    public void ANM_Skil2End_EDO() => m_FightCon.PUB_ANM_Skil2End_EDO();

    public void ANM_Skil1Start_EMP() => m_FightCon.PUB_ANM_Skil1Start_EMP();
    public void ANM_Skil1Mid_EMP() => m_FightCon.PUB_ANM_Skil1Mid_EMP();
    public void ANM_Skil1End_EMP() => m_FightCon.PUB_ANM_Skil1End_EMP();
    public void ANM_Skil2Start_EMP() => m_FightCon.PUB_ANM_Skil2Start_EMP();
    public void ANM_Skil2End_EMP() => m_FightCon.PUB_ANM_Skil2End_EMP();

    public void ANM_Skil1Start_SCO() => m_FightCon.PUB_ANM_Skil1Start_SCO();
    public void ANM_Skil1End_SCO() => m_FightCon.PUB_ANM_Skil1End_SCO();
    public void ANM_Skil2Start_SCO() => m_FightCon.PUB_ANM_Skil2Start_SCO();
    public void ANM_Skil2Mid_SCO() => m_FightCon.PUB_ANM_Skil2Mid_SCO();
    public void ANM_Skil2End_SCO() => m_FightCon.PUB_ANM_Skil2End_SCO();

    public void ANM_Skil1Start_ABA() => m_FightCon.PUB_ANM_Skil1Start_ABA();
    public void ANM_Skil1End_ABA() => m_FightCon.PUB_ANM_Skil1End_ABA();
    public void ANM_Skil2Start_ABA() => m_FightCon.PUB_ANM_Skil2Start_ABA();
    public void ANM_Skil2Mid_ABA() => m_FightCon.PUB_ANM_Skil2Mid_ABA();
    public void ANM_Skil2End_ABA() => m_FightCon.PUB_ANM_Skil2End_ABA();

    public void ANM_Skil1Start_ALF() => m_FightCon.PUB_ANM_Skil1Start_ALF();
    public void ANM_Skil1End_ALF() => m_FightCon.PUB_ANM_Skil1End_ALF();
    public void ANM_Skil2Start_ALF() => m_FightCon.PUB_ANM_Skil2Start_ALF();
    public void ANM_Skil2Mid_ALF() => m_FightCon.PUB_ANM_Skil2Mid_ALF();
    public void ANM_Skil2End_ALF() => m_FightCon.PUB_ANM_Skil2End_ALF();

    public void ANM_Skil1Start_SIL() => m_FightCon.PUB_ANM_Skil1Start_SIL();
    public void ANM_Skil1Mid_SIL() => m_FightCon.PUB_ANM_Skil1Mid_SIL();
    public void ANM_Skil1End_SIL() => m_FightCon.PUB_ANM_Skil1End_SIL();
    public void ANM_Skil2Start_SIL() => m_FightCon.PUB_ANM_Skil2Start_SIL();
    public void ANM_Skil2End_SIL() => m_FightCon.PUB_ANM_Skil2End_SIL();
}

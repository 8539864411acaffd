/*
 * Adapts the engine's Animator to the networking library's IAnimatorParameters; indexes pass
 * straight through and nothing is cached, so reads and writes act on the live animator.
 */
using Platform.Engine.Animation;
using Platform.Net;
using EngineType = Platform.Engine.Animation.AnimatorParameterType;
using NetType = Platform.Net.AnimatorParameterType;

namespace Game.fighter;

/// <summary>The fighter animator's parameters by index, as the networking service streams them to the copy.</summary>
public sealed class FighterAnimatorParameters : IAnimatorParameters
{
    private readonly Animator m_Animator;

    public FighterAnimatorParameters(Animator animator) => m_Animator = animator;

    public int ParameterCount => m_Animator.ParameterCount;

    /// <summary>
    /// The two libraries have separate enums, so the type is mapped by name; whatever is not Int,
    /// Bool or Float is reported as Trigger.
    /// </summary>
    public NetType GetParameterType(int index) => m_Animator.GetParameterType(index) switch
    {
        EngineType.Int => NetType.Int,
        EngineType.Bool => NetType.Bool,
        EngineType.Float => NetType.Float,
        _ => NetType.Trigger,
    };

    public int GetInteger(int index) => m_Animator.GetRawInt(index);

    public void SetInteger(int index, int value) => m_Animator.SetRawInt(index, value);

    public float GetFloat(int index) => m_Animator.GetRawFloat(index);

    public void SetFloat(int index, float value) => m_Animator.SetRawFloat(index, value);

    /// <summary>
    /// Booleans live in the animator's raw integer slot: nonzero reads as true, and SetBool writes
    /// 1 or 0.
    /// </summary>
    public bool GetBool(int index) => m_Animator.GetRawInt(index) != 0;

    public void SetBool(int index, bool value) => m_Animator.SetRawInt(index, value ? 1 : 0);
}

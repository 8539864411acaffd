namespace Platform.Engine.Animation;

/// <summary>One test of a transition against a parameter (resolved to its index when added).</summary>
public readonly record struct AnimatorCondition(int ParameterIndex, AnimatorConditionMode Mode, float Threshold);

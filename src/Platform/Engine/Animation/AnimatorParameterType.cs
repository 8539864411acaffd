namespace Platform.Engine.Animation;

/// <summary>Kinds of animator parameters. A trigger is a bool that a transition using it clears.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

namespace Platform.Net;

/// <summary>The kinds of animator parameter that are streamed.</summary>
public enum AnimatorParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>Not streamed: a trigger is spent by the owner's animator within a frame.</summary>
    Trigger = 9,
}

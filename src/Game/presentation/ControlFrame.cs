using System.Numerics;

namespace Game.presentation;

/// <summary>
/// What a player asks of the fighter's controls in one frame, whoever the player is: the
/// keyboard, a gamepad or the autoplay policy. Presses are true only in the frame they happen.
/// </summary>
public struct ControlFrame
{
    /// <summary>Stick value: x to the right, y forward, length at most 1.</summary>
    public Vector2 Move;

    /// <summary>Camera turn, -1 (left) to 1 (right).</summary>
    public float Turn;

    public bool Attack;
    public bool Guard;
    public bool Roll;
    public bool Skill1;
    public bool Skill2;
}

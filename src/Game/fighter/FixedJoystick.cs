namespace Game.fighter;

/// <summary>The stick as it is: its base stays where the layout put it until moved by a press.</summary>
public sealed class FixedJoystick : Joystick
{
}

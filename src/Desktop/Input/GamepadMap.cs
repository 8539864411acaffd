/*
 * Translates between the engine's gamepad buttons and axes and raylib's, whose enums share their
 * names, hence the aliases. Buttons go through a table built once at type initialisation. Axes
 * take two steps, as in InputBridge.PollGamepad: ToRaylib picks the axis to read, then AxisValue
 * turns the raw reading into the engine's range and sign.
 */
using EngineAxis = Platform.Engine.Input.GamepadAxis;
using EngineButton = Platform.Engine.Input.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Desktop.Input;

/// <summary>raylib's gamepad buttons and axes behind the engine's (buttons by position).</summary>
public static class GamepadMap
{
    /// <summary>
    /// Applies to sticks only; triggers skip it.
    /// </summary>
    public const float DeadZone = 0.12f;

    private static readonly RlButton[] Buttons = BuildButtons();

    /// <summary>
    /// Indexes the table directly, so the value must be below EngineButton.Count; Count itself
    /// throws.
    /// </summary>
    public static RlButton ToRaylib(EngineButton button) => Buttons[(int)button];

    /// <summary>
    /// The engine's value for an axis from raylib's raw reading: sticks with a dead zone and up
    /// positive (raylib reports down positive), triggers from 0 released to 1 pulled.
    /// </summary>
    public static float AxisValue(EngineAxis axis, float raw) => axis switch
    {
        EngineAxis.LeftX or EngineAxis.RightX => Dead(raw),
        EngineAxis.LeftY or EngineAxis.RightY => -Dead(raw),
        _ => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f),
    };

    /// <summary>
    /// The last arm takes everything not listed, so a newly added engine axis would read the right
    /// trigger until it gets its own arm.
    /// </summary>
    public static RlAxis ToRaylib(EngineAxis axis) => axis switch
    {
        EngineAxis.LeftX => RlAxis.LeftX,
        EngineAxis.LeftY => RlAxis.LeftY,
        EngineAxis.RightX => RlAxis.RightX,
        EngineAxis.RightY => RlAxis.RightY,
        EngineAxis.LeftTrigger => RlAxis.LeftTrigger,
        _ => RlAxis.RightTrigger,
    };

    /// <summary>
    /// Readings outside the zone are not rescaled, so output steps from 0 straight to 0.12: 0.05
    /// gives 0, 0.5 stays 0.5.
    /// </summary>
    private static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : Math.Clamp(v, -1f, 1f);

    private static RlButton[] BuildButtons()
    {
        // Slots start at raylib's zero value, Unknown, and a button added to the engine stays
        // there until it is assigned below.
        var b = new RlButton[(int)EngineButton.Count];
        b[(int)EngineButton.South] = RlButton.RightFaceDown;
        b[(int)EngineButton.East] = RlButton.RightFaceRight;
        b[(int)EngineButton.West] = RlButton.RightFaceLeft;
        b[(int)EngineButton.North] = RlButton.RightFaceUp;
        b[(int)EngineButton.LeftShoulder] = RlButton.LeftTrigger1;
        b[(int)EngineButton.RightShoulder] = RlButton.RightTrigger1;
        // raylib numbers the two controls on each side: 1 is the shoulder button, 2 the trigger.
        b[(int)EngineButton.LeftTrigger] = RlButton.LeftTrigger2;
        b[(int)EngineButton.RightTrigger] = RlButton.RightTrigger2;
        b[(int)EngineButton.Start] = RlButton.MiddleRight;
        b[(int)EngineButton.Back] = RlButton.MiddleLeft;
        b[(int)EngineButton.DpadUp] = RlButton.LeftFaceUp;
        b[(int)EngineButton.DpadDown] = RlButton.LeftFaceDown;
        b[(int)EngineButton.DpadLeft] = RlButton.LeftFaceLeft;
        b[(int)EngineButton.DpadRight] = RlButton.LeftFaceRight;
        b[(int)EngineButton.LeftStick] = RlButton.LeftThumb;
        b[(int)EngineButton.RightStick] = RlButton.RightThumb;
        return b;
    }
}

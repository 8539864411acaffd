using System.Numerics;
using System.Text;
using Desktop.Device;
using Platform.Engine.Input;
using Raylib_cs;
using EngineAxis = Platform.Engine.Input.GamepadAxis;
using EngineButton = Platform.Engine.Input.GamepadButton;

namespace Desktop.Input;

/// <summary>
/// Copies raylib's mouse (and wheel), keyboard, gamepad and typed text into the engine's input each frame.
/// The mouse is pointer 0; raylib's top-left origin becomes the engine's bottom-left.
/// </summary>
public sealed class InputBridge
{
    private const int MousePointer = 0;

    private readonly bool[] _pressedThisFrame = new bool[(int)Key.Count];
    private readonly bool[] _heldForEntry = new bool[(int)Key.Count];
    private readonly bool[] _pressNextFrame = new bool[(int)Key.Count];
    private readonly StringBuilder _typed = new();

    /// <summary>Reads this frame's input. With a text entry open, typing and Enter/Esc/Backspace go to it instead of the game.</summary>
    public void Poll(InputState input, int windowHeight, DesktopDevice device)
    {
        var mouse = ToEngine(Raylib.GetMousePosition(), windowHeight);
        input.SetPointer(MousePointer, mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddScroll(mouse, wheel);

        // A key pressed and released between two frames is still seen down for one frame.
        Array.Clear(_pressedThisFrame);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            _pressedThisFrame[(int)KeyMap.FromRaylib(code)] = true;

        _typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (cp >= 0x20 && cp <= 0x10FFFF && cp != 0x7F && (cp < 0xD800 || cp > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(cp));

        var entry = device.ActiveEntry;
        if (entry is { IsOpen: true })
        {
            if (_typed.Length > 0) entry.Type(_typed.ToString());
            if (_pressedThisFrame[(int)Key.Backspace] || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) entry.Backspace();
            if (_pressedThisFrame[(int)Key.Enter]) entry.Submit();
            else if (_pressedThisFrame[(int)Key.Escape]) entry.Cancel();
            // The game sees no keys while the player types, nor those still held when the entry ends
            // (the Enter that finished it must not press anything in the game).
            for (var k = 1; k < (int)Key.Count; k++)
            {
                input.SetKey((Key)k, false);
                _heldForEntry[k] = Raylib.IsKeyDown(KeyMap.ToRaylib((Key)k));
                _pressNextFrame[k] = false;
            }
            device.ReleaseFinishedEntry();
        }
        else
        {
            if (_typed.Length > 0) input.AddTypedText(_typed.ToString());
            for (var k = 1; k < (int)Key.Count; k++)
            {
                var key = (Key)k;
                var down = _pressedThisFrame[k] || Raylib.IsKeyDown(KeyMap.ToRaylib(key));
                if (!down) _heldForEntry[k] = false;
                // A new press of a key the game saw down last frame (a tap that fell wholly between two
                // slow frames) would read as that key held on: it shows up for this frame, pressed the next.
                if (_pressNextFrame[k])
                {
                    _pressNextFrame[k] = false;
                    down = true;
                }
                else if (_pressedThisFrame[k] && input.GetKey(key))
                {
                    _pressNextFrame[k] = true;
                    down = false;
                }
                input.SetKey(key, down && !_heldForEntry[k]);
            }
        }

        PollGamepad(input);
    }

    public static Vector2 ToEngine(Vector2 windowPoint, int windowHeight) => new(windowPoint.X, windowHeight - windowPoint.Y);

    private static void PollGamepad(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = connected;
        for (var b = 0; b < (int)EngineButton.Count; b++)
            input.SetButton((EngineButton)b, connected && Raylib.IsGamepadButtonDown(0, GamepadMap.ToRaylib((EngineButton)b)));
        for (var a = 0; a < (int)EngineAxis.Count; a++)
        {
            var axis = (EngineAxis)a;
            input.SetAxis(axis, connected ? GamepadMap.AxisValue(axis, Raylib.GetGamepadAxisMovement(0, GamepadMap.ToRaylib(axis))) : 0f);
        }
    }
}

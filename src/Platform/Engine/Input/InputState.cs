using System.Numerics;

namespace Platform.Engine.Input;

/// <summary>
/// What the player does this frame: pointers (touches; the desktop mouse is pointer 0), keys and
/// one gamepad. Hosts write raw state with the <c>Set</c> operations; the world turns it into
/// phases at the start of each frame.
/// </summary>
public sealed class InputState
{
    private struct Pointer
    {
        public int Id;
        public bool Down;
        public Vector2 Position;
        public Vector2 LastPosition;
        public bool Seen;
    }

    private readonly List<Pointer> _pointers = new();
    private readonly List<Touch> _touches = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysBefore = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    private readonly bool[] _buttonsBefore = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];

    /// <summary>The pointers of this frame, in the order they first went down.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool GamepadConnected { get; set; }

    /// <summary>Sets pointer <paramref name="id"/>; call each frame while it is down, and once with down false to lift it.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id != id) continue;
            var p = _pointers[i];
            p.Down = down;
            p.Position = position;
            _pointers[i] = p;
            return;
        }
        if (down) _pointers.Add(new Pointer { Id = id, Down = true, Position = position, LastPosition = position });
    }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void SetButton(GamepadButton button, bool down) => _buttons[(int)button] = down;

    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    public bool GetButton(GamepadButton button) => _buttons[(int)button];

    public bool GetButtonDown(GamepadButton button) => _buttons[(int)button] && !_buttonsBefore[(int)button];

    public bool GetButtonUp(GamepadButton button) => !_buttons[(int)button] && _buttonsBefore[(int)button];

    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>Text typed this frame (characters and IME commits), for the text-entry box.</summary>
    public string TypedText { get; private set; } = string.Empty;

    private string _typedPending = string.Empty;

    public void AddTypedText(string text) => _typedPending += text;

    private Vector2 _scrollPending;
    private Vector2 _scrollPositionPending;

    /// <summary>Wheel movement this frame in notches (y positive away from the user, x positive right).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Where the pointer was when the wheel last moved (pixels, origin bottom left).</summary>
    public Vector2 ScrollPosition { get; private set; }

    /// <summary>Adds wheel movement at a screen point; it takes effect at the next frame.</summary>
    public void AddScroll(Vector2 position, Vector2 delta)
    {
        _scrollPending += delta;
        _scrollPositionPending = position;
    }

    /// <summary>Turns the raw state into this frame's touches and key edges. Called by the world.</summary>
    internal void BeginFrame()
    {
        TypedText = _typedPending;
        _typedPending = string.Empty;
        ScrollDelta = _scrollPending;
        ScrollPosition = _scrollPositionPending;
        _scrollPending = Vector2.Zero;
        _touches.Clear();
        for (var i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            TouchPhase phase;
            if (p.Down && !p.Seen) phase = TouchPhase.Began;
            else if (!p.Down) phase = TouchPhase.Ended;
            else phase = p.Position != p.LastPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(p.Id, p.Position, p.Seen ? p.Position - p.LastPosition : Vector2.Zero, phase));
            p.Seen = true;
            p.LastPosition = p.Position;
            _pointers[i] = p;
        }
        for (var i = _pointers.Count - 1; i >= 0; i--)
            if (!_pointers[i].Down) _pointers.RemoveAt(i);
    }

    /// <summary>Remembers this frame's keys so the next frame can tell presses from holds.</summary>
    internal void EndFrame()
    {
        _keys.AsSpan().CopyTo(_keysBefore);
        _buttons.AsSpan().CopyTo(_buttonsBefore);
    }
}

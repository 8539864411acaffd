using System.Numerics;
using Game.home.windows;
using Platform.Engine.Core;
using Platform.Engine.Input;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.home;

/// <summary>
/// Lets the keyboard and a gamepad reach every button of the home: the arrows, the D-pad or the
/// left stick move a highlight to the nearest button that way, Enter or South presses it, and Esc
/// or Start closes the window on top. Left and right change a focused slider. The highlight shows
/// once these are used and goes when the mouse is.
/// </summary>
/// <remarks>
/// The buttons are those of the window on top, else of the rank-up reward notice while it shows,
/// else of the home screen. Nothing here allocates in a frame without input.
/// </remarks>
public sealed class HomeFocus : Component
{
    private const float STICK_PRESS = 0.6f;
    private const float SLIDER_STEPS = 20f;

    public TitleManager m_Mng = null!;
    public Transform m_Screen = null!;
    public Transform m_Windows = null!;
    public Button m_DefaultButton = null!;
    public Button m_SpeechButton = null!;
    public Button m_HosyuButton = null!;
    public RectTransform m_Highlight = null!;

    private readonly List<Selectable> m_Candidates = new();
    private Selectable? m_Focus;
    private Transform? m_Layer;
    private bool m_Shown;
    private Vector2 m_Stick;

    /// <summary>The control the highlight is on, if any.</summary>
    public Selectable? Focused => m_Focus;

    /// <summary>The controls the highlight can reach now (the current layer's).</summary>
    internal IReadOnlyList<Selectable> Reachable()
    {
        Collect(CurrentLayer());
        return m_Candidates;
    }

    /// <summary>Puts the highlight on a control, as the arrows would.</summary>
    internal void FocusOn(Selectable control)
    {
        m_Layer = CurrentLayer();
        m_Focus = control;
    }

    protected override void OnCreated() => m_Highlight.SceneObject.SetActive(false);

    protected override void Update()
    {
        var input = Input;
        var layer = CurrentLayer();
        if (layer != m_Layer)
        {
            m_Layer = layer;
            m_Focus = null;
        }
        if (input.TouchCount > 0 && input.GetTouch(0).FingerId == 0) m_Shown = false;

        var move = NavigationPressed(input);
        var press = input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South);
        var back = input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start);
        if (move != Vector2.Zero || press) m_Shown = true;
        if (m_Focus != null && !Usable(m_Focus)) m_Focus = null;
        if ((move != Vector2.Zero || press) && m_Focus == null) SetFocus(DefaultFocus(layer));
        else if (move != Vector2.Zero && m_Focus != null) Move(move);

        if (press && m_Focus is Button button) Press(button);
        if (back) Back(layer);
        ShowHighlight();
    }

    private Transform CurrentLayer()
    {
        var windows = m_Windows.Children;
        for (var i = windows.Count - 1; i >= 0; i--)
            if (windows[i].SceneObject.ActiveSelf) return windows[i];
        var hosyu = m_Mng.m_HosyuMesBody;
        if (hosyu.Alpha > 0.5f && hosyu.Transform.LocalScale.Y > 0.5f) return hosyu.Transform;
        return m_Screen;
    }

    private Vector2 NavigationPressed(InputState input)
    {
        var move = Vector2.Zero;
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) move.X = -1f;
        else if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) move.X = 1f;
        else if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadUp)) move.Y = 1f;
        else if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown)) move.Y = -1f;
        // The stick counts once each time it is pushed past the mark.
        var stick = new Vector2(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY));
        if (move == Vector2.Zero)
        {
            if (stick.X <= -STICK_PRESS && m_Stick.X > -STICK_PRESS) move.X = -1f;
            else if (stick.X >= STICK_PRESS && m_Stick.X < STICK_PRESS) move.X = 1f;
            else if (stick.Y >= STICK_PRESS && m_Stick.Y < STICK_PRESS) move.Y = 1f;
            else if (stick.Y <= -STICK_PRESS && m_Stick.Y > -STICK_PRESS) move.Y = -1f;
        }
        m_Stick = stick;
        return move;
    }

    private void Move(Vector2 direction)
    {
        if (m_Focus is Slider slider && direction.Y == 0f)
        {
            slider.Value += direction.X * (slider.MaxValue - slider.MinValue) / SLIDER_STEPS;
            return;
        }
        Collect(m_Layer!);
        var from = Centre(m_Focus!);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < m_Candidates.Count; i++)
        {
            var c = m_Candidates[i];
            if (c == m_Focus) continue;
            var d = Centre(c) - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best == null) return;
        SetFocus(best);
        ScrollIntoView(best);
    }

    private Selectable? DefaultFocus(Transform layer)
    {
        if (layer == m_Screen)
        {
            if (Usable(m_SpeechButton)) return m_SpeechButton;
            if (Usable(m_DefaultButton)) return m_DefaultButton;
        }
        if (layer == m_Mng.m_HosyuMesBody.Transform) return m_HosyuButton;
        Collect(layer);
        // A window's own first control, before its close button.
        for (var i = 0; i < m_Candidates.Count; i++)
            if (m_Candidates[i].Name != "CloseBtn") return m_Candidates[i];
        return m_Candidates.Count > 0 ? m_Candidates[0] : null;
    }

    // Logged so the window tests can wait on each step of the highlight before the next key.
    private void SetFocus(Selectable? control)
    {
        m_Focus = control;
        if (control != null) Log.Info("Focus on " + control.Name);
    }

    private void Press(Button button)
    {
        Log.Info("Pressed " + button.Name);
        button.OnClick.Invoke();
    }

    private void Back(Transform layer)
    {
        if (layer == m_Mng.m_HosyuMesBody.Transform)
        {
            m_Mng.BTN_HosyuClose();
            return;
        }
        if (layer != m_Screen) layer.SceneObject.GetComponent<HomeWindow>()?.BTN_Close();
    }

    private void Collect(Transform layer)
    {
        m_Candidates.Clear();
        layer.SceneObject.GetComponentsInChildren(m_Candidates);
        for (var i = m_Candidates.Count - 1; i >= 0; i--)
            if (!Usable(m_Candidates[i])) m_Candidates.RemoveAt(i);
    }

    // A control the player can see and press: on, interactable, drawn, on the screen (or in a list
    // that scrolls it there), and not an invisible press area (the figure's); scroll bars are
    // dragged, not focused.
    private bool Usable(Selectable c)
    {
        if (c is Scrollbar || !c.IsInteractable()) return false;
        // The speech window takes the keys only while it shows whole, not while it shrinks away.
        if (c == m_SpeechButton && c.Transform.LocalScale.X < 0.99f) return false;
        if (c is not Slider && c.TargetGraphic is { } graphic && graphic.Color.A <= 0f) return false;
        var rect = ((RectTransform)c.Transform).ScreenRect;
        if (rect.Width < 1f || rect.Height < 1f) return false;
        if (c.GetComponentInParent<ScrollRect>() != null) return true;
        var centre = rect.Center;
        return centre.X >= 0f && centre.Y >= 0f && centre.X <= World.Screen.Width && centre.Y <= World.Screen.Height;
    }

    private static Vector2 Centre(Selectable c) => ((RectTransform)c.Transform).ScreenRect.Center;

    // A card of a list that is scrolled away comes into view.
    private static void ScrollIntoView(Selectable c)
    {
        var scroll = c.GetComponentInParent<ScrollRect>();
        if (scroll?.Content == null || c.Transform.Parent != scroll.Content) return;
        var count = scroll.Content.Children.Count;
        if (count < 2) return;
        var at = (float)c.Transform.GetSiblingIndex() / (count - 1);
        if (scroll.Horizontal) scroll.HorizontalNormalizedPosition = at;
        else scroll.VerticalNormalizedPosition = 1f - at;
    }

    private void ShowHighlight()
    {
        var show = m_Shown && m_Focus != null;
        if (m_Highlight.SceneObject.ActiveSelf != show) m_Highlight.SceneObject.SetActive(show);
        if (!show) return;
        var canvas = m_Highlight.Parent!.SceneObject.GetComponent<Canvas>()!;
        var rect = ((RectTransform)m_Focus!.Transform).ScreenRect;
        var scale = canvas.ScaleFactor;
        m_Highlight.AnchoredPosition = rect.Center / scale;
        m_Highlight.SizeDelta = rect.Size / scale + new Vector2(24f, 24f);
        var pulse = 0.65f + 0.35f * MathF.Sin((float)(Time.Time * 6.0));
        var edges = m_Highlight.Children;
        for (var i = 0; i < edges.Count; i++)
        {
            var image = edges[i].SceneObject.GetComponent<Image>()!;
            image.Color = image.Color.WithAlpha(pulse);
        }
    }
}

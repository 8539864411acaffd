/*
 * Builds the showcase's user interface and runs it. The static Build creates canvas, panel,
 * labels, slider, button and ticker, then adds this component to the canvas and hands it the parts
 * it needs. Start connects the listeners and begins the slide-in and the ticker, so those
 * references must be set before it runs. After that, slider and button work through their
 * callbacks, while Update polls the keyboard and follows one text entry at a time.
 */
using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Core;
using Platform.Engine.Device;
using Platform.Engine.Input;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// The showcase's panel: it slides in, shows a Japanese and an English line, a slider that sets
/// the figure's animation speed and a button that counts its presses.
/// </summary>
public sealed class ShowcasePanel : Component
{
    public const string JapaneseLine = "日本語のテキスト表示テスト";
    public const string EnglishLine = "English line with <color=#FFD24A>colour</color> and <size=40>size</size>";
    public const string ShownMessage = "Showcase panel shown";
    public const float ShownX = 40f;
    /// <summary>
    /// The panel is 600 wide with its pivot on the left, so here its right edge lies at -40,
    /// outside the screen.
    /// </summary>
    private const float HiddenX = -640f;

    private int _presses;
    /// <summary>
    /// Non-null from the opening of the keyboard until Update has logged how the entry ended.
    /// </summary>
    private ITextEntry? _entry;

    public RectTransform Panel { get; set; } = null!;

    public Button Button { get; set; } = null!;

    public Text ButtonLabel { get; set; } = null!;

    public Slider SpeedSlider { get; set; } = null!;

    public Text SpeedLabel { get; set; } = null!;

    /// <summary>
    /// May be null; the slider then changes only its label.
    /// </summary>
    public Animator? Figure { get; set; }

    /// <summary>A line longer than its masked box, scrolling through it.</summary>
    public RectTransform TickerText { get; set; } = null!;

    public int Presses => _presses;

    protected override void Start()
    {
        Button.OnClick.AddListener(OnPressed);
        // Logs the moment the pointer goes down, apart from the click that OnPressed counts.
        Button.GetComponent<EventTrigger>()?.AddListener(EventTriggerType.PointerDown, _ => Log.Info("Button down"));
        SpeedSlider.OnValueChanged.AddListener(OnSpeed);
        // The slider got its value before this listener was added, so it is applied once by hand;
        // otherwise the label would stay empty until the first drag.
        OnSpeed(SpeedSlider.Value);
        // Build leaves the panel at its shown place; only X is moved out, and Y is kept.
        Panel.AnchoredPosition = new Vector2(HiddenX, Panel.AnchoredPosition.Y);
        Panel.MoveAnchorXTo(ShownX, 0.6f).After(0.2f).Then(() => Log.Info(ShownMessage));
        // The line travels from x = 220, the right edge of its box, to minus its own width, -640,
        // where it has fully left on the other side. The linear ease keeps its pace even.
        TickerText.MoveAnchorXTo(-TickerText.SizeDelta.X, 6f).WithEase(Ease.Linear).Repeat(-1);
    }

    /// <summary>T opens the keyboard; what is typed into it is logged when Enter ends it. Enter outside it is logged too.</summary>
    protected override void Update()
    {
        // Keys are read here only while no entry is open, so a T typed into the text can't open a
        // second one.
        if (_entry == null)
        {
            if (Input.GetKeyDown(Key.Enter)) Log.Info("Enter pressed");
            if (!Input.GetKeyDown(Key.T)) return;
            _entry = Device.OpenKeyboard("", 24);
            Log.Info("Keyboard open");
            return;
        }
        // Still being typed; look again at the next update.
        if (_entry.Status == TextEntryStatus.Visible) return;
        // Each ending other than Done is logged as cancelled, without the text.
        Log.Info(_entry.Status == TextEntryStatus.Done ? $"Typed: {_entry.Text}" : "Typing cancelled");
        // Lets T open the keyboard again. The Enter key isn't checked in this call, so the one
        // that ended the entry isn't logged as a separate press here.
        _entry = null;
    }

    private void OnPressed()
    {
        _presses++;
        ButtonLabel.Content = $"Pressed {_presses}";
        Log.Info($"Button pressed {_presses}");
    }

    /// <summary>
    /// Runs on each slider change and once from Start; a value of 1 shows as "Speed 1.00".
    /// </summary>
    private void OnSpeed(float value)
    {
        if (Figure != null) Figure.Speed = value;
        SpeedLabel.Content = $"Speed {value:0.00}";
    }

    /// <summary>Builds the canvas with the panel at the lower left of the screen.</summary>
    public static ShowcasePanel Build(World world, Animator? figure)
    {
        var canvas = world.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();

        // Anchored at the lower left, so Rect also puts the pivot there and the position is the
        // margin from that corner.
        var panel = Rect(world, "Panel", canvas.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(ShownX, 40f), new Vector2(600f, 350f));
        var background = panel.SceneObject.AddComponent<Image>();
        background.Color = new Color(0.08f, 0.1f, 0.16f, 0.86f);
        background.Shape = ImageShape.RoundedRectangle;
        background.CornerRadius = 24f;

        // Label anchors to the panel's upper left, so a negative Y leads downwards.
        Label(world, panel, "Japanese", JapaneseLine, 46f, new Vector2(30f, -28f), Color.White);
        var english = Label(world, panel, "English", EnglishLine, 30f, new Vector2(30f, -100f), new Color(0.85f, 0.9f, 1f));
        // Needed for the colour and size tags in EnglishLine to act as markup.
        english.RichText = true;

        // Left empty because OnSpeed fills it from Start.
        var speedLabel = Label(world, panel, "SpeedLabel", "", 28f, new Vector2(30f, -160f), new Color(0.8f, 0.85f, 0.9f));
        var slider = SliderAt(world, panel, new Vector2(220f, -178f));

        var buttonRect = Rect(world, "Button", panel, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(300f, 90f));
        var buttonImage = buttonRect.SceneObject.AddComponent<Image>();
        buttonImage.Color = new Color(0.2f, 0.68f, 0.42f);
        buttonImage.Shape = ImageShape.RoundedRectangle;
        buttonImage.CornerRadius = 18f;
        var button = buttonRect.SceneObject.AddComponent<Button>();
        // Start looks for this component on the button to log pointer-down.
        buttonRect.SceneObject.AddComponent<EventTrigger>();
        var buttonLabel = Label(world, buttonRect, "Label", "Pressed 0", 34f, Vector2.Zero, Color.White);
        // Replaces the top-left anchor and the 560 width that Label gave, so that the centred text
        // is centred on the button.
        Stretch((RectTransform)buttonLabel.Transform);
        buttonLabel.Alignment = TextAnchor.MiddleCenter;
        buttonLabel.RaycastTarget = false;

        var ticker = Ticker(world, panel);

        // Sits on the canvas, not on the panel that it moves.
        var showcase = canvas.AddComponent<ShowcasePanel>();
        showcase.TickerText = ticker;
        showcase.Panel = panel;
        showcase.Button = button;
        showcase.ButtonLabel = buttonLabel;
        showcase.SpeedSlider = slider;
        showcase.SpeedLabel = speedLabel;
        showcase.Figure = figure;
        return showcase;
    }

    private static RectTransform Ticker(World world, RectTransform parent)
    {
        var box = Rect(world, "Ticker", parent, Vector2.Zero, Vector2.Zero, new Vector2(350f, 45f), new Vector2(220f, 60f));
        var boxImage = box.SceneObject.AddComponent<Image>();
        boxImage.Color = new Color(0.16f, 0.19f, 0.27f);
        boxImage.RaycastTarget = false;
        box.SceneObject.AddComponent<RectMask>();
        // Starts at x = 220, equal to the box's width, so the mask hides the line at first. Change
        // both together.
        var line = Label(world, box, "Line", "Masked text scrolls by ・ マスクの中を流れる文字", 28f, new Vector2(220f, -14f), new Color(0.7f, 0.9f, 1f));
        line.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var rt = (RectTransform)line.Transform;
        // Start uses this width as the travel distance, so it has to be at least as wide as the
        // drawn text; a longer text would vanish before its end had passed.
        rt.SizeDelta = new Vector2(640f, rt.SizeDelta.Y);
        return rt;
    }

    private static Slider SliderAt(World world, RectTransform parent, Vector2 topLeft)
    {
        var root = Rect(world, "Slider", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft, new Vector2(340f, 36f));
        // Anchors at opposite corners and a zero size make the track fill the slider.
        var track = Rect(world, "Track", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        track.Pivot = new Vector2(0.5f, 0.5f);
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = new Color(0.25f, 0.28f, 0.35f);
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 18f;
        var fill = Rect(world, "Fill", root, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = new Color(0.98f, 0.72f, 0.2f);
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 18f;
        fillImage.RaycastTarget = false;
        // Stretched vertically between its anchors, the handle is 12 taller than the slider: 36 +
        // 12 = 48, by 44 wide.
        var handle = Rect(world, "Handle", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(44f, 12f));
        // Centres the handle on its anchor; with Rect's left pivot it would hang to the right of
        // it.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Shape = ImageShape.Circle;
        var slider = root.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        // The range is set before the value, so 1 is judged against 0.25 to 2. The lower end is
        // above zero, so the slider can't bring the figure to a standstill.
        slider.MinValue = 0.25f;
        slider.MaxValue = 2f;
        slider.Value = 1f;
        return slider;
    }

    private static Text Label(World world, RectTransform parent, string name, string content, float size, Vector2 topLeft, Color color)
    {
        var rt = Rect(world, name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft, new Vector2(560f, size * 1.3f));
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.UpperLeft;
        // Labels let the pointer through to what lies beneath, such as the button.
        text.RaycastTarget = false;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    /// <summary>A rectangle whose pivot is its upper-left corner when anchored at the top, else its lower-left.</summary>
    private static RectTransform Rect(World world, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)world.CreateUiObject(name, parent).Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // Callers that need a centred pivot set it after this call.
        rt.Pivot = new Vector2(0f, anchorMin.Y >= 1f ? 1f : 0f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }
}

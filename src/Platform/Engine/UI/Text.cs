using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// A text with rich-text tags (<c>&lt;color=...&gt;</c>, <c>&lt;size=N&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>) and line
/// breaks ("\n"), laid out in its rectangle through the world's <see cref="ITextMeasurer"/>.
/// </summary>
/// <remarks>
/// Tags are parsed when the content changes and the layout is redone only when the content, a text
/// setting, the rectangle's size or the measurer changes, so an unchanged text costs nothing per frame.
/// </remarks>
public class Text : Graphic
{
    private readonly List<TextRun> _runs = new();
    private readonly TextLayout _layout = new();
    private string _content = string.Empty;
    private string _plain = string.Empty;
    private string? _font;
    private float _fontSize = 36f;
    private float _lineSpacing = 1f;
    private float _minSize = 10f;
    private float _maxSize = 40f;
    private bool _bestFit;
    private bool _richText = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _layoutSize;
    private int _measurerVersion = -1;
    private float _resolvedFontSize;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _preferredHeightWidth;

    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_content, value, StringComparison.Ordinal)) return;
            _content = value;
            _parseDirty = true;
            Invalidate();
        }
    }

    /// <summary>Font size in canvas units (the largest size when <see cref="BestFit"/> is on is <see cref="MaxSize"/>).</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    /// <summary>Name of the font the host draws with; none for its default.</summary>
    public string? Font
    {
        get => _font;
        set { if (_font != value) { _font = value; Invalidate(); } }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; Invalidate(); } }
    }

    /// <summary>Multiplier on the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>When on, the text takes the largest whole size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which it fits its rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set { if (_bestFit != value) { _bestFit = value; Invalidate(); } }
    }

    public float MinSize { get => _minSize; set => Set(ref _minSize, value); }

    public float MaxSize { get => _maxSize; set => Set(ref _maxSize, value); }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow != value) { _horizontalOverflow = value; Invalidate(); } }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow != value) { _verticalOverflow = value; Invalidate(); } }
    }

    /// <summary>When off, tags are shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _parseDirty = true; Invalidate(); } }
    }

    /// <summary>The characters shown, tags removed.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plain;
        }
    }

    /// <summary>Styled runs covering <see cref="PlainText"/> in order.</summary>
    public IReadOnlyList<TextRun> Runs => RunList;

    /// <summary>The laid-out segments in reading order (iterate with <c>for</c>; no allocation).</summary>
    public IReadOnlyList<TextSegment> Segments
    {
        get
        {
            EnsureLayout();
            return _layout.Segments;
        }
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or the best-fit size.</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return _resolvedFontSize;
        }
    }

    /// <summary>
    /// Whether the text as laid out misses some of its characters or runs out of its rectangle:
    /// lines dropped for want of height (a box lower than one line shows nothing at all), a line
    /// wider than the rectangle, or a word split across lines. Layout checks read it.
    /// </summary>
    public bool IsCut
    {
        get
        {
            EnsureLayout();
            return _layout.Cut;
        }
    }

    /// <summary>Width of the widest line at <see cref="FontSize"/> without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            CheckMeasurer();
            if (_preferredWidth < 0f)
            {
                _layout.Break(this, World.Ui.TextMeasurer, _fontSize, float.PositiveInfinity, out _preferredWidth, out _);
                _layoutDirty = true;
            }
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text at <see cref="FontSize"/>, wrapped to the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            CheckMeasurer();
            var width = RectTransform.Rect.Width;
            if (_preferredHeight < 0f || width != _preferredHeightWidth)
            {
                _layout.Break(this, World.Ui.TextMeasurer, _fontSize, WrapWidth(width), out _, out _preferredHeight);
                _preferredHeightWidth = width;
                _layoutDirty = true;
            }
            return _preferredHeight;
        }
    }

    internal List<TextRun> RunList
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>Redoes the layout if anything it depends on changed since the last one.</summary>
    internal void EnsureLayout()
    {
        EnsureParsed();
        CheckMeasurer();
        var size = RectTransform.Rect.Size;
        if (!_layoutDirty && size == _layoutSize) return;
        _layoutDirty = false;
        _layoutSize = size;
        var measurer = World.Ui.TextMeasurer;
        var wrap = WrapWidth(size.X);
        var fontSize = _fontSize;
        if (_bestFit) fontSize = FindBestFit(measurer, size, wrap);
        _layout.Break(this, measurer, fontSize, wrap, out _, out _);
        _layout.Build(this, measurer, fontSize, size);
        _resolvedFontSize = fontSize;
    }

    private float FindBestFit(ITextMeasurer measurer, Vector2 size, float wrap)
    {
        var lo = (int)MathF.Ceiling(MathF.Min(_minSize, _maxSize));
        var hi = (int)MathF.Floor(MathF.Max(_minSize, _maxSize));
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            _layout.Break(this, measurer, mid, wrap, out var w, out var h);
            if (h <= size.Y + 0.001f && w <= size.X + 0.001f && !_layout.SplitWord) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private float WrapWidth(float width) => _horizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;

    private void EnsureParsed()
    {
        if (!_parseDirty) return;
        _parseDirty = false;
        _plain = World.Ui.RichTextParser.Parse(_content, _richText, _runs);
    }

    private void CheckMeasurer()
    {
        var version = World.Ui.TextMeasurerVersion;
        if (version == _measurerVersion) return;
        _measurerVersion = version;
        Invalidate();
    }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Invalidate();
    }

    private void Invalidate()
    {
        _layoutDirty = true;
        _preferredWidth = -1f;
        _preferredHeight = -1f;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Brakka.Platform.Mathematics;

namespace Brakka.Platform.UI;

/// <summary>
/// A label in the bundled font: size in canvas units, alignment in its rect, word wrap, optional best
/// fit (shrinks down to <see cref="MinFontSize"/> until the text fits), colour tags, and the game's
/// look — white with a dark outline and an optional drop shadow. The layout is cached and rebuilt only
/// when the text, its settings or its rect change.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextSpan> _spans = [];
    private readonly TextLayout _layout = new();
    private string _value = "";
    private string _visible = "";
    private UiFont? _font;
    private float _fontSize = 64f;
    private float _minFontSize = 24f;
    private float _lineSpacing = 1f;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _wordWrap = true;
    private bool _bestFit;
    private bool _richText = true;
    private int _settingsVersion;
    private int _parsedVersion = -1;
    private int _laidOutVersion = -1;
    private UiRect _laidOutRect;

    public Text()
    {
        // Labels usually sit on buttons or over the world; they should not swallow presses.
        RaycastTarget = false;
    }

    /// <summary>The string as written, colour tags included.</summary>
    public string Value { get => _value; set => Change(ref _value, value ?? ""); }

    public UiFont Font
    {
        get => _font ??= UiFont.Default;
        set { if (!ReferenceEquals(_font, value)) { _font = value; _settingsVersion++; } }
    }

    /// <summary>Line height from ascender to descender, in canvas units.</summary>
    public float FontSize { get => _fontSize; set => Change(ref _fontSize, Math.Max(1f, value)); }

    /// <summary>The smallest size best fit may shrink to.</summary>
    public float MinFontSize { get => _minFontSize; set => Change(ref _minFontSize, Math.Max(1f, value)); }

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get => _lineSpacing; set => Change(ref _lineSpacing, value); }

    public TextAlignment Alignment { get => _alignment; set => Change(ref _alignment, value); }

    public bool WordWrap { get => _wordWrap; set => Change(ref _wordWrap, value); }

    public bool BestFit { get => _bestFit; set => Change(ref _bestFit, value); }

    /// <summary>Whether colour tags are read (otherwise they are drawn as written).</summary>
    public bool RichText { get => _richText; set => Change(ref _richText, value); }

    public Color OutlineColor { get; set; } = new(0.13f, 0.1f, 0.22f);

    /// <summary>Outline width as a fraction of the font size; 0 for none.</summary>
    public float OutlineWidth { get; set; } = 0.08f;

    /// <summary>Colour of the drop shadow under the outlined text; transparent (the default) for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset as a fraction of the font size (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -0.07f);

    /// <summary>Character index a text cursor is drawn before, or -1; shown while <see cref="CaretVisible"/>.</summary>
    public int CaretIndex { get; set; } = -1;

    public bool CaretVisible { get; set; }

    /// <summary>The text as drawn: colour tags removed.</summary>
    public string VisibleText
    {
        get { EnsureParsed(); return _visible; }
    }

    /// <summary>The coloured runs of <see cref="VisibleText"/>.</summary>
    public IReadOnlyList<TextSpan> Spans
    {
        get { EnsureParsed(); return _spans; }
    }

    /// <summary>The current placement of every character (rebuilt if anything changed).</summary>
    public TextLayout Layout
    {
        get { EnsureLayout(); return _layout; }
    }

    /// <summary>The colour of a glyph: its span's, or the text's own.</summary>
    public Color GlyphColor(int spanIndex)
    {
        var baseColor = DrawColor;
        if (spanIndex < 0)
            return baseColor;
        var c = _spans[spanIndex].Color * Tint;
        return c with { A = c.A * Color.A };
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _settingsVersion++;
    }

    private void EnsureParsed()
    {
        if (_parsedVersion == _settingsVersion)
            return;
        _parsedVersion = _settingsVersion;
        _spans.Clear();
        _visible = _richText ? UI.RichText.Parse(_value, _spans) : _value;
    }

    private void EnsureLayout()
    {
        var rect = RectTransform.Rect;
        if (_laidOutVersion == _settingsVersion && _laidOutRect == rect)
            return;
        EnsureParsed();
        _laidOutVersion = _settingsVersion;
        _laidOutRect = rect;
        var size = _fontSize;
        Build(size, rect);
        while (_bestFit && !_layout.Fits && size > _minFontSize)
        {
            size = Math.Max(_minFontSize, size - Math.Max(1f, size * 0.06f));
            Build(size, rect);
        }
    }

    private void Build(float size, UiRect rect) =>
        _layout.Build(_visible, Font, size, _lineSpacing, rect, _wordWrap, _alignment, CollectionsMarshal.AsSpan(_spans));
}

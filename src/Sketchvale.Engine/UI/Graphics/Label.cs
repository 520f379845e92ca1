using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// Text in the object's rectangle, in the game's shipped font unless another is set. Rich text (on by default)
/// styles parts with &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; and &lt;size=N&gt;. Lines wrap at the width or run past
/// it, lines below the rectangle are dropped or shown, and the block is aligned by <see cref="Alignment"/>.
/// A label asks a layout for its text's width unwrapped and its height wrapped at its current width. With
/// <see cref="BestFit"/> a text that does not fit its rectangle is set smaller, down to <see cref="MinFontSize"/>, so a
/// longer translation stays inside its button.
/// </summary>
public sealed class Label : Graphic
{
    public const string DefaultFontPath = "fonts/ComicNeue-Regular.otf";
    public const string DefaultBoldFontPath = "fonts/ComicNeue-Bold.otf";
    private const float ItalicSlant = 0.21f;

    [SceneField] private string text = "";
    [SceneField] private Font? font;
    [SceneField] private Font? boldFont;
    [SceneField] private float fontSize = 24;
    [SceneField] private FontStyle fontStyle;
    [SceneField] private TextAnchor alignment;
    [SceneField] private bool richText = true;
    [SceneField] private HorizontalWrapMode horizontalOverflow;
    [SceneField] private VerticalWrapMode verticalOverflow;
    [SceneField] private float lineSpacing = 1;
    [SceneField] private bool bestFit;
    [SceneField] private float minFontSize = 12;
    private readonly TextLayout _layout = new();
    private bool _measured;
    private float _laidOutWidth = float.NaN;
    private float _laidOutHeight = float.NaN;
    private float _fitScale = 1;
    private Font? _measuredIn;
    private int _measuredVersion;
    private bool _reportedMissingFont;
    private float _readyFrom = 1;
    private float _readyTo = 1;
    private Transform? _readyScaled;

    /// <summary>
    /// The label is about to be drawn with <paramref name="scaled"/> (itself or a parent) anywhere between these two
    /// local scales (a banner popped by a punch): as it next paints, its font makes the glyphs of its text at every
    /// whole pixel size in between at once, so that the pop draws from glyphs already made instead of making a new
    /// size's in each of its frames.
    /// </summary>
    public void ReadyScales(Transform scaled, float smallest, float largest)
    {
        _readyScaled = scaled;
        _readyFrom = MathF.Min(smallest, largest);
        _readyTo = MathF.Max(smallest, largest);
    }

    /// <summary>
    /// Makes now the glyphs of words the label may come to show (an arena's banners, each told in its fight), in its
    /// fonts at every whole pixel size it draws at between these two scales of its size at rest, so that the frame
    /// each first shows in makes nothing. A label set smaller to fit readies down from its smallest size.
    /// </summary>
    public void ReadyWords(ReadOnlySpan<char> words, float smallest, float largest)
    {
        if (!Prepare()) return;
        var pixels = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var from = (int)MathF.Floor((bestFit ? MathF.Min(minFontSize, fontSize) : fontSize) * pixels * MathF.Min(smallest, largest));
        var to = (int)MathF.Ceiling(fontSize * pixels * MathF.Max(smallest, largest));
        var (regular, bold) = Fonts();
        for (var size = from; size <= to; size++)
        {
            regular!.InCurrentLanguage.Ready(words, size);
            bold?.InCurrentLanguage.Ready(words, size);
        }
    }

    /// <summary>
    /// Room made now for a text of this many characters that the label may come to show (an arena's longest hint),
    /// so that the frame it first shows in lays it out in the room it has.
    /// </summary>
    public void ReadyRoom(int characters) => _layout.Reserve(characters);

    /// <summary>Labels are pencil ink unless their colour is set.</summary>
    public Label() => Color = Color.Ink;

    public string Text
    {
        get => text;
        set => SetText(ref text, value ?? "");
    }

    /// <summary>The font; null uses the shipped one.</summary>
    public Font? Font
    {
        get => font;
        set => SetText(ref font, value);
    }

    /// <summary>The font bold text is set in; null uses the shipped bold font with the shipped font, else the regular one.</summary>
    public Font? BoldFont
    {
        get => boldFont;
        set => SetText(ref boldFont, value);
    }

    /// <summary>Height of the type in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetText(ref fontSize, MathF.Max(1, value));
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => SetText(ref fontStyle, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public bool RichText
    {
        get => richText;
        set => SetText(ref richText, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => SetText(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => verticalOverflow = value;
    }

    /// <summary>Whether a text too big for the rectangle is set smaller until it fits (no word cut, no line below it).</summary>
    public bool BestFit
    {
        get => bestFit;
        set => SetText(ref bestFit, value);
    }

    /// <summary>The smallest size <see cref="BestFit"/> sets the text in.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => SetText(ref minFontSize, MathF.Max(1, value));
    }

    /// <summary>The size the text is set in after <see cref="BestFit"/>, in canvas units.</summary>
    public float FittedFontSize
    {
        get
        {
            if (!Prepare()) return fontSize;
            var local = RectTransform.Rect;
            LayoutFor(local.Width, local.Height);
            return fontSize * _fitScale;
        }
    }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetText(ref lineSpacing, value);
    }

    /// <summary>The text's width when nothing wraps, in canvas units.</summary>
    public float PreferredWidth => Prepare() ? _layout.UnwrappedWidth : 0;

    /// <summary>The text's height wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight => HeightFor(RectTransform.Rect.Width);

    /// <summary>The text's height wrapped at the given width.</summary>
    public float HeightFor(float width)
    {
        if (!Prepare()) return 0;
        if (horizontalOverflow == HorizontalWrapMode.Overflow) return _layout.UnwrappedHeight;
        LayoutFor(width, float.PositiveInfinity);
        return _layout.Height;
    }

    /// <summary>Shifts the text sideways (an input field scrolling to keep its caret in view).</summary>
    internal float HorizontalShift { get; set; }

    protected internal override bool PaintsOutsideRect =>
        horizontalOverflow == HorizontalWrapMode.Overflow || verticalOverflow == VerticalWrapMode.Overflow;

    protected internal override void MeasureLayout(int axis, Vector2 currentSize, out float min, out float preferred, out float flexible)
    {
        min = 0;
        flexible = 0;
        preferred = axis == 0 ? PreferredWidth : HeightFor(currentSize.X);
    }

    protected internal override void Paint(IScreenPainter painter, in UIPaintContext context)
    {
        if (!Prepare()) return;
        var local = context.Local;
        LayoutFor(local.Width, local.Height);
        var baseColor = PaintColor(context);
        var tint = Tint;
        var m = context.ToScreen;
        var quads = new GlyphQuads
        {
            Painter = painter,
            AxisX = Vector2.Normalize(new Vector2(m.M11, m.M12)),
            AxisY = Vector2.Normalize(new Vector2(m.M21, m.M22)),
        };
        var runs = _layout.Runs;
        var chars = _layout.Chars;
        var lines = VisibleLines(local);
        var top = BlockTop(local, lines);
        var runIndex = 0;
        for (var l = 0; l < lines; l++)
        {
            var line = _layout.Lines[l];
            var left = LineLeft(local, line);
            var baseline = top + line.Baseline;
            while (runIndex < runs.Length && runs[runIndex].Start + runs[runIndex].Length <= line.Start) runIndex++;
            for (var r = runIndex; r < runs.Length && runs[r].Start < line.End; r++)
            {
                var run = runs[r];
                var from = Math.Max(run.Start, line.Start);
                var to = Math.Min(run.Start + run.Length, line.End);
                if (to <= from) continue;
                var color = run.HasColor ? RunColor(run.Color, tint, context.Alpha) : baseColor;
                if (color.A <= 0) continue;
                quads.Origin = context.ToScreenPoint(new Vector2(left + _layout.XOf(from), baseline));
                quads.Slant = run.Italic ? ItalicSlant : 0;
                quads.Color = color;
                var pixels = run.Size * _fitScale * context.Scale;
                if (_readyScaled is { } scaled) ReadySizes(_layout.FontOf(run), chars[from..to], pixels, scaled.LocalScale.X);
                _layout.FontOf(run).Layout(chars[from..to], quads.Origin, pixels, ref quads);
            }
        }
        _readyScaled = null;
        UIMesh.Flush(painter, quads.Atlas);
    }

    /// <summary>Every whole size the run will be drawn at, from its size now at the scaled transform's scale now.</summary>
    private void ReadySizes(Font runFont, ReadOnlySpan<char> chars, float pixels, float scaleNow)
    {
        if (scaleNow <= 0f) return;
        var atRest = pixels / scaleNow;
        var largest = (int)MathF.Ceiling(atRest * _readyTo);
        for (var size = (int)MathF.Floor(atRest * _readyFrom); size <= largest; size++) runFont.Ready(chars, size);
    }

    /// <summary>A tagged colour still fades with the label's own opacity, its tint and its canvas groups.</summary>
    private Color RunColor(Color tagged, Color tint, float groupAlpha)
    {
        var c = tagged.WithAlpha(tagged.A * Color.A) * tint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>Where the caret stands before a character (or after the last): the bottom of its line box in local units, and its height.</summary>
    internal bool TryGetCaret(int index, out Vector2 bottom, out float height)
    {
        bottom = default;
        height = 0;
        if (!Prepare()) return false;
        var local = RectTransform.Rect;
        LayoutFor(local.Width, local.Height);
        var lines = Math.Max(1, VisibleLines(local));
        var top = BlockTop(local, lines);
        for (var l = 0; l < _layout.LineCount; l++)
        {
            var line = _layout.Lines[l];
            if (index > line.End && l < _layout.LineCount - 1) continue;
            var at = Math.Clamp(index, line.Start, line.End);
            var x = at < line.End ? _layout.XOf(at) : line.End > line.Start ? _layout.XOf(line.End - 1) + _layout.AdvanceOf(line.End - 1) : 0;
            bottom = new Vector2(LineLeft(local, line) + x, top + line.Baseline - line.Descent);
            height = line.Ascent + line.Descent;
            return true;
        }
        return false;
    }

    /// <summary>The character boundary nearest a local point.</summary>
    internal int IndexAt(Vector2 point)
    {
        if (!Prepare() || _layout.LineCount == 0) return 0;
        var local = RectTransform.Rect;
        LayoutFor(local.Width, local.Height);
        var top = BlockTop(local, Math.Max(1, VisibleLines(local)));
        var l = 0;
        while (l < _layout.LineCount - 1 && point.Y < top + _layout.Lines[l].Top - _layout.Lines[l].Height) l++;
        var line = _layout.Lines[l];
        var x = point.X - LineLeft(local, line);
        for (var i = line.Start; i < line.End; i++)
            if (x < _layout.XOf(i) + _layout.AdvanceOf(i) * 0.5f) return i;
        return line.End;
    }

    private int VisibleLines(Rect local)
    {
        if (verticalOverflow == VerticalWrapMode.Overflow) return _layout.LineCount;
        var count = 0;
        while (count < _layout.LineCount && -(_layout.Lines[count].Top - _layout.Lines[count].Height) <= local.Height + 0.01f) count++;
        return count;
    }

    private float BlockTop(Rect local, int visibleLines)
    {
        var height = visibleLines == 0 ? 0 : -(_layout.Lines[visibleLines - 1].Top - _layout.Lines[visibleLines - 1].Height);
        return local.YMax - (local.Height - height) * alignment.FromStartEdge(1);
    }

    private float LineLeft(Rect local, in TextLine line) =>
        local.X + (local.Width - line.Width) * alignment.FromStartEdge(0) + HorizontalShift;

    /// <summary>The label's font and its bold one, the content's own where none is set; no regular one when the content lacks it.</summary>
    private (Font? Regular, Font? Bold) Fonts() =>
        (font ?? Assets.TryLoad<Font>(DefaultFontPath), boldFont ?? (font is null ? Assets.TryLoad<Font>(DefaultBoldFontPath) : null));

    /// <summary>Reads the text and measures it when something changed; false when there is no font to set it in.</summary>
    private bool Prepare()
    {
        // Every font changes language at once, so the regular font's version tells for the bold one too.
        if (_measured && _measuredIn!.LanguageVersion == _measuredVersion) return true;
        var (regular, bold) = Fonts();
        if (regular is null)
        {
            if (!_reportedMissingFont) EngineLog.Error("ui", $"Label '{Name}' has no font: '{DefaultFontPath}' is missing from the content.", this);
            _reportedMissingFont = true;
            return false;
        }
        RichTextParser.Parse(text, richText, fontSize, fontStyle is FontStyle.Bold or FontStyle.BoldItalic,
            fontStyle is FontStyle.Italic or FontStyle.BoldItalic, _layout);
        _layout.Measure(regular.InCurrentLanguage, bold?.InCurrentLanguage, fontSize, lineSpacing);
        _measuredIn = regular;
        _measuredVersion = regular.LanguageVersion;
        _measured = true;
        _laidOutWidth = float.NaN;
        return true;
    }

    /// <summary>Lays the text out for a rectangle; the height only matters to <see cref="BestFit"/>.</summary>
    private void LayoutFor(float width, float height)
    {
        var wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        if (!bestFit) height = float.PositiveInfinity;
        if (width.Equals(_laidOutWidth) && height.Equals(_laidOutHeight)) return;
        _layout.Layout(wrap ? width : float.PositiveInfinity, wrap, lineSpacing);
        _fitScale = bestFit ? Fit(width, height, wrap) : 1;
        _laidOutWidth = width;
        _laidOutHeight = height;
    }

    /// <summary>Sets the text smaller, a twentieth of its size at a time, until it fits; the scale it ends at.</summary>
    private float Fit(float width, float height, bool wrap)
    {
        var smallest = MathF.Min(1, minFontSize / fontSize);
        var scale = 1f;
        while (scale > smallest && !Fits(width, height, scale))
        {
            scale = MathF.Max(smallest, scale - 0.05f);
            _layout.Layout(wrap ? width / scale : float.PositiveInfinity, wrap, lineSpacing);
        }
        if (scale < 1) _layout.Scale(scale);
        return scale;
    }

    private bool Fits(float width, float height, float scale) =>
        _layout.Height * scale <= height + 0.01f && _layout.WidestLine * scale <= width + 0.01f && !_layout.CutsAWord;

    private void SetText<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _measured = false;
        UISystem.MarkDirty();
    }
}

namespace Sketchvale.Engine.UI;

/// <summary>
/// A label's characters and styled runs, their advances, and their lines for a width: greedy word wrap at
/// spaces (a word longer than the line is cut), hard breaks at '\n'. Arrays are kept and reused, so laying out
/// the same text again does not allocate.
/// </summary>
internal sealed class TextLayout
{
    private char[] _chars = new char[32];
    private float[] _advances = new float[32];
    private float[] _x = new float[32];
    private TextRun[] _runs = new TextRun[4];
    private TextLine[] _lines = new TextLine[4];
    private Font? _regular;
    private Font? _bold;
    private float _baseSize;
    private int _runCursor;
    private float _scale = 1;

    public int CharCount { get; private set; }
    public int RunCount { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, CharCount);
    public ReadOnlySpan<TextRun> Runs => _runs.AsSpan(0, RunCount);
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, LineCount);

    /// <summary>The widest line when nothing wraps.</summary>
    public float UnwrappedWidth { get; private set; }

    /// <summary>The height of all lines when nothing wraps.</summary>
    public float UnwrappedHeight { get; private set; }

    /// <summary>The height of the lines of the last <see cref="Layout"/>.</summary>
    public float Height { get; private set; }

    /// <summary>The x of a character from the start of its line, after the last <see cref="Layout"/>.</summary>
    public float XOf(int index) => _x[index];

    public float AdvanceOf(int index) => _advances[index] * _scale;

    /// <summary>Whether the last <see cref="Layout"/> broke a line inside a word (a word wider than the line).</summary>
    public bool CutsAWord
    {
        get
        {
            for (var l = 0; l < LineCount - 1; l++)
                if (_chars[_lines[l].End] is not (' ' or '\n')) return true;
            return false;
        }
    }

    /// <summary>The widest line of the last <see cref="Layout"/>.</summary>
    public float WidestLine
    {
        get
        {
            var widest = 0f;
            for (var l = 0; l < LineCount; l++) widest = MathF.Max(widest, _lines[l].Width);
            return widest;
        }
    }

    public Font FontOf(in TextRun run) => run.Bold && _bold is not null ? _bold : _regular!;

    public void BeginParse(int capacity)
    {
        Reserve(capacity);
        CharCount = 0;
        RunCount = 0;
    }

    /// <summary>
    /// Room for a text of this many characters, made once rather than as the first so long is parsed. The text laid
    /// out already keeps its characters, advances and places: a label given room while it shows goes on drawing it.
    /// </summary>
    public void Reserve(int capacity)
    {
        if (_chars.Length >= capacity) return;
        var size = Math.Max(capacity, _chars.Length * 2);
        Array.Resize(ref _chars, size);
        Array.Resize(ref _advances, size);
        Array.Resize(ref _x, size);
    }

    public void AddChar(char c) => _chars[CharCount++] = c;

    /// <summary>Closes the run that began at <paramref name="start"/>; an empty run is dropped.</summary>
    public void AddRun(int start, bool bold, bool italic, bool hasColor, Color color, float size)
    {
        if (CharCount <= start) return;
        if (RunCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[RunCount++] = new TextRun { Start = start, Length = CharCount - start, Bold = bold, Italic = italic, HasColor = hasColor, Color = color, Size = size };
    }

    /// <summary>Works out every character's advance and the unwrapped size.</summary>
    public void Measure(Font regular, Font? bold, float baseSize, float lineSpacing)
    {
        _regular = regular;
        _bold = bold;
        _baseSize = baseSize;
        for (var r = 0; r < RunCount; r++)
        {
            ref var run = ref _runs[r];
            var font = FontOf(run);
            for (var i = run.Start; i < run.Start + run.Length; i++) _advances[i] = _chars[i] == '\n' ? 0 : font.Advance(_chars[i], run.Size);
        }
        Break(float.PositiveInfinity, false, lineSpacing, store: false, out var widest, out var height);
        UnwrappedWidth = widest;
        UnwrappedHeight = height;
    }

    /// <summary>Breaks the text into lines no wider than the width (when wrapping) and places each character.</summary>
    public void Layout(float width, bool wrap, float lineSpacing)
    {
        _scale = 1;
        Break(width, wrap, lineSpacing, store: true, out _, out var height);
        Height = height;
    }

    /// <summary>Shrinks the last <see cref="Layout"/> about its top left, as if its type were set that much smaller.</summary>
    public void Scale(float scale)
    {
        _scale *= scale;
        for (var i = 0; i < CharCount; i++) _x[i] *= scale;
        for (var l = 0; l < LineCount; l++)
        {
            ref var line = ref _lines[l];
            line.Width *= scale;
            line.Ascent *= scale;
            line.Descent *= scale;
            line.Top *= scale;
            line.Height *= scale;
        }
        Height *= scale;
    }

    private void Break(float width, bool wrap, float lineSpacing, bool store, out float widest, out float height)
    {
        widest = 0;
        height = 0;
        _runCursor = 0;
        if (store) LineCount = 0;
        var lineStart = 0;
        var lastSpace = -1;
        var x = 0f;
        for (var i = 0; i < CharCount; i++)
        {
            var c = _chars[i];
            if (c == '\n')
            {
                EndLine(lineStart, i, lineSpacing, store, ref widest, ref height);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0;
                continue;
            }
            if (wrap && i > lineStart && c != ' ' && x + _advances[i] > width + 0.01f)
            {
                if (lastSpace >= lineStart)
                {
                    EndLine(lineStart, lastSpace, lineSpacing, store, ref widest, ref height);
                    lineStart = lastSpace + 1;
                    x = 0;
                    for (var j = lineStart; j < i; j++) x += _advances[j];
                }
                else
                {
                    EndLine(lineStart, i, lineSpacing, store, ref widest, ref height);
                    lineStart = i;
                    x = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = i;
            x += _advances[i];
        }
        EndLine(lineStart, CharCount, lineSpacing, store, ref widest, ref height);
    }

    private void EndLine(int start, int end, float lineSpacing, bool store, ref float widest, ref float height)
    {
        float ascent = 0, descent = 0, lineHeight = 0, x = 0, width = 0;
        for (var i = start; i < end; i++)
        {
            ref var run = ref RunAt(i);
            var font = FontOf(run);
            ascent = MathF.Max(ascent, font.Ascent(run.Size));
            descent = MathF.Max(descent, font.Descent(run.Size));
            lineHeight = MathF.Max(lineHeight, font.LineHeight(run.Size));
            if (store) _x[i] = x;
            x += _advances[i];
            if (_chars[i] != ' ') width = x;
        }
        if (end <= start)
        {
            var size = RunCount > 0 ? RunAt(Math.Min(start, CharCount - 1)).Size : _baseSize;
            var font = RunCount > 0 ? FontOf(RunAt(Math.Min(start, CharCount - 1))) : _regular!;
            ascent = font.Ascent(size);
            descent = font.Descent(size);
            lineHeight = font.LineHeight(size);
        }
        var box = lineHeight * lineSpacing;
        if (store)
        {
            if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
            _lines[LineCount++] = new TextLine { Start = start, End = end, Width = width, Ascent = ascent, Descent = descent, Top = -height, Height = box };
        }
        widest = MathF.Max(widest, width);
        height += box;
    }

    /// <summary>The run holding a character; lines are ended in order, so the search moves forward only.</summary>
    private ref TextRun RunAt(int index)
    {
        while (_runCursor < RunCount - 1 && _runs[_runCursor].Start + _runs[_runCursor].Length <= index) _runCursor++;
        while (_runCursor > 0 && _runs[_runCursor].Start > index) _runCursor--;
        return ref _runs[_runCursor];
    }
}

/*
 * Turns a label's text into shown characters and style runs, written into a TextLayout in a single
 * pass. Parse resets the layout, then tries TryTag at each '<' when the text is rich: a recognised
 * tag closes the run so far and changes the style, while other characters are copied as they are.
 * Bold and italic are depth counters, and colours and sizes are stacks, so nested tags return to
 * the enclosing style. Run positions count shown characters, not source characters.
 */
using System.Globalization;

namespace Sketchvale.Engine.UI;

/// <summary>
/// Reads a label's text into the characters shown and their styled runs. Rich text knows &lt;b&gt;, &lt;i&gt;,
/// &lt;color=#rrggbb&gt; (or #rrggbbaa, or a colour name), &lt;size=N&gt; (pixels, or N% of the label's size) and
/// their closing tags; anything else in angle brackets is shown as written.
/// </summary>
internal static class RichTextParser
{
    private static readonly (string Name, Color Color)[] Named =
    [
        ("black", Color.Black), ("white", Color.White), ("red", Color.Red), ("green", Color.Green), ("blue", Color.Blue),
        ("yellow", Color.Yellow), ("grey", Color.Gray), ("gray", Color.Gray), ("orange", new Color(1f, 0.65f, 0f)),
        ("ink", Color.Ink), ("paper", Color.Paper),
    ];

    public static void Parse(string text, bool rich, float size, bool bold, bool italic, TextLayout into)
    {
        // Tags only remove characters, so the source length is room enough; AddChar does not grow
        // the array itself.
        into.BeginParse(text.Length);
        // A label that is bold by itself starts at depth 1, so a nested b tag goes to 2 and its
        // closing tag back to 1, still bold.
        var boldDepth = bold ? 1 : 0;
        var italicDepth = italic ? 1 : 0;
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        var colorDepth = 0;
        var sizeDepth = 0;
        var runStart = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<' && TryTag(text, i, size, out var end, out var tag, out var color, out var tagSize))
            {
                var current = sizeDepth > 0 ? sizes[sizeDepth - 1] : size;
                // Must come before the switch: the characters so far belong to the style in force
                // before this tag. Adjacent tags leave an empty run, which AddRun drops.
                into.AddRun(runStart, boldDepth > 0, italicDepth > 0, colorDepth > 0, colorDepth > 0 ? colors[colorDepth - 1] : default, current);
                switch (tag)
                {
                    case Tag.Bold: boldDepth++; break;
                    case Tag.EndBold: boldDepth = Math.Max(0, boldDepth - 1); break;
                    case Tag.Italic: italicDepth++; break;
                    case Tag.EndItalic: italicDepth = Math.Max(0, italicDepth - 1); break;
                    // With 16 colours open, a further tag is still hidden but changes nothing.
                    case Tag.Color when colorDepth < colors.Length: colors[colorDepth++] = color; break;
                    case Tag.EndColor: colorDepth = Math.Max(0, colorDepth - 1); break;
                    case Tag.Size when sizeDepth < sizes.Length: sizes[sizeDepth++] = tagSize; break;
                    case Tag.EndSize: sizeDepth = Math.Max(0, sizeDepth - 1); break;
                }
                runStart = into.CharCount;
                // Lands on the '>', which the loop's own increment then steps over.
                i = end;
                continue;
            }
            into.AddChar(text[i]);
        }
        into.AddRun(runStart, boldDepth > 0, italicDepth > 0, colorDepth > 0, colorDepth > 0 ? colors[colorDepth - 1] : default,
            sizeDepth > 0 ? sizes[sizeDepth - 1] : size);
    }

    /// <summary>
    /// On false the caller shows the '&lt;' and goes on with the next character, so a later '&lt;'
    /// before the same '&gt;' gets its own try. Tag names match in lower case only.
    /// </summary>
    private static bool TryTag(string text, int start, float baseSize, out int end, out Tag tag, out Color color, out float size)
    {
        color = default;
        size = 0;
        tag = default;
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        switch (body)
        {
            case "b": tag = Tag.Bold; return true;
            case "/b": tag = Tag.EndBold; return true;
            case "i": tag = Tag.Italic; return true;
            case "/i": tag = Tag.EndItalic; return true;
            case "/color": tag = Tag.EndColor; return true;
            case "/size": tag = Tag.EndSize; return true;
        }
        if (body.StartsWith("color=") && TryColor(body[6..].Trim('"'), out color))
        {
            tag = Tag.Color;
            return true;
        }
        if (body.StartsWith("size=") && TrySize(body[5..].Trim('"'), baseSize, out size))
        {
            tag = Tag.Size;
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        foreach (var (name, named) in Named)
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = named;
                return true;
            }
        color = default;
        return value.Length > 1 && value[0] == '#' && Color.TryParseHtml(value.ToString(), out color);
    }

    private static bool TrySize(ReadOnlySpan<char> value, float baseSize, out float size)
    {
        var percent = value.EndsWith("%");
        if (!float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || size <= 0) return false;
        // A percentage is of the label's size, not the enclosing tag's: at 20, 50% gives 10 even
        // inside a 200% tag.
        if (percent) size = baseSize * size / 100f;
        return true;
    }

    private enum Tag
    {
        Bold,
        EndBold,
        Italic,
        EndItalic,
        Color,
        EndColor,
        Size,
        EndSize,
    }
}

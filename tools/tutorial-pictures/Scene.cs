/*
 * Turns calls such as "hero here, cloud there" into SVG path text and has one Sketcher ink it on
 * the canvas. Positions are in card units. Nearly everything ends in Draw or Glyph, which add the
 * scale to pixels and pass the path to the pen, while Label writes straight to the canvas. Nothing
 * is kept for later: each call paints over what is already there, so Card comes first and things
 * in front come last.
 */
using SkiaSharp;
using Sketchvale.Textures;
using static Sketchvale.Textures.Glyphs;

namespace Sketchvale.TutorialPictures;

/// <summary>
/// One tutorial picture as it is drawn: a little scene on a card of paper, 300 × 170 units with y down, in the
/// pen of the game's icons. Each helper draws one thing the tutorials show, placed by its middle and its size.
/// </summary>
public sealed class Scene(SKCanvas canvas, int seed, float pixelsPerUnit)
{
    /// <summary>
    /// Units, not pixels: at 2 pixels a unit the picture is 600 × 340. The card follows both
    /// constants, but the x values of the ground in Card are written out for a width of 300.
    /// </summary>
    public const float Width = 300;
    public const float Height = 170;
    public static readonly SKColor Grass = new(0xA9, 0xD6, 0x8F);
    public static readonly SKColor Earth = new(0xC8, 0xA7, 0x7A);
    public static readonly SKColor Rock = new(0xB9, 0xB3, 0xA6);
    public static readonly SKColor Hamster = new(0x8F, 0x6B, 0xB2);
    /// <summary>
    /// The picture list draws its own flames in this colour too, so a change here reaches more than
    /// Campfire.
    /// </summary>
    public static readonly SKColor Flame = new(0xF2, 0x8A, 0x2E);

    /// <summary>
    /// One random sequence serves the whole picture. An added, removed or moved shape changes the
    /// wobble of the shapes after it, but not of other pictures, which have their own Scene and
    /// seed.
    /// </summary>
    private readonly Sketcher _pen = new(canvas, seed);
    private readonly SKMatrix _units = SKMatrix.CreateScale(pixelsPerUnit, pixelsPerUnit);

    /// <summary>The card, the sky wash over its top and the ground along its foot.</summary>
    public void Card(bool ground = true)
    {
        _pen.Shape(Outline.Rounded(4, 4, Width - 8, Height - 8, 14), new SKColor(0xFB, 0xF7, 0xEC), 2.5f, _units);
        // The top edge waves between about y 120 and 126, so feet placed at 130 or a little lower
        // stand in the grass. The sides stop 2 units inside the card's edge.
        if (ground) _pen.Shape($"M6 {Height - 46} Q80 {Height - 54} 150 {Height - 47} Q220 {Height - 40} 294 {Height - 48} L294 {Height - 14} Q294 {Height - 6} 284 {Height - 6} L16 {Height - 6} Q6 {Height - 6} 6 {Height - 14} Z", Grass, 2.5f, _units);
    }

    /// <summary>A glyph of the icons (drawn in a 100 × 100 box) with its middle at (x, y), <paramref name="size"/> units across.</summary>
    public void Glyph(Part[] parts, float x, float y, float size, float angle = 0)
    {
        // The matrices apply from the innermost out: move the box's middle to the origin, shrink,
        // turn, move to (x, y), scale to pixels. Turning before the first move would swing the
        // glyph around its corner. At size 50, no angle and (150, 86), box point (50, 0) goes to
        // (0, -25), then (150, 61), then pixel (300, 122).
        var place = SKMatrix.Concat(_units, SKMatrix.Concat(SKMatrix.CreateTranslation(x, y),
            SKMatrix.Concat(SKMatrix.CreateRotationDegrees(angle), SKMatrix.Concat(SKMatrix.CreateScale(size / 100, size / 100), SKMatrix.CreateTranslation(-50, -50)))));
        // Later parts cover earlier ones. Outlines thin with the glyph, but the wobble is measured
        // in pixels, so small glyphs look shakier.
        foreach (var part in parts) _pen.Shape(part.Svg, part.Fill, part.Stroke, place);
    }

    /// <summary>
    /// A null fill leaves bare lines, and even stroke 0 gets the faint pencil pass, which is at
    /// least 1.2 pixels wide. The paths are built with the current culture, which must write
    /// decimals with a point: SVG reads "1,5" as two numbers. Unreadable path data throws.
    /// </summary>
    public void Draw(string svg, SKColor? fill, float stroke = 2.5f) => _pen.Shape(svg, fill, stroke, _units);

    /// <summary>The hero as the icons draw it, standing with its feet at (x, y).</summary>
    public void Hero(float x, float y, float height = 46) => Glyph(Glyphs.Hero, x, y - height * 0.48f, height);

    /// <summary>The mouse pointer, its tip at (x, y), with the lines of a click around the tip.</summary>
    public void Click(float x, float y)
    {
        Draw($"M{x - 10} {y - 6} L{x - 18} {y - 12} M{x - 4} {y - 12} L{x - 6} {y - 21} M{x - 12} {y + 2} L{x - 21} {y + 3}", null, 2.2f);
        Draw($"M{x} {y} L{x} {y + 26} L{x + 7} {y + 19} L{x + 12} {y + 30} L{x + 17} {y + 28} L{x + 12} {y + 17} L{x + 21} {y + 17} Z", White, 2.2f);
    }

    /// <summary>A dotted trail from one point to another through a third.</summary>
    public void Trail(float x0, float y0, float xm, float ym, float x1, float y1)
    {
        // Eleven dots, leaving both ends free for the hero and the target. The middle point only
        // pulls the curve: from (96, 126) by (150, 112) to (208, 124), the sixth dot lies at (151,
        // 118.5).
        for (var i = 1; i < 12; i++)
        {
            var t = i / 12f;
            var x = (1 - t) * (1 - t) * x0 + 2 * (1 - t) * t * xm + t * t * x1;
            var y = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * ym + t * t * y1;
            Draw(Circle(x, y, 1.6f), Sketcher.Ink, 0.5f);
        }
    }

    /// <summary>An arrow along a curve, its head at the end.</summary>
    public void Arrow(float x0, float y0, float xm, float ym, float x1, float y1)
    {
        Draw($"M{x0} {y0} Q{xm} {ym} {x1} {y1}", null, 3);
        var dx = x1 - xm;
        var dy = y1 - ym;
        // The curve arrives along the line from its middle point to its end, so that direction
        // turns the head. The floor avoids dividing by zero when the two points coincide; the head
        // then shrinks to a dot.
        var length = MathF.Max(0.01f, MathF.Sqrt(dx * dx + dy * dy));
        dx /= length;
        dy /= length;
        // Each barb goes 10 units back and 6 to the side. An arrow arriving rightwards at (100,
        // 50) gets barbs from (90, 56) and (90, 44).
        Draw($"M{x1 - dx * 10 - dy * 6} {y1 - dy * 10 + dx * 6} L{x1} {y1} L{x1 - dx * 10 + dy * 6} {y1 - dy * 10 - dx * 6}", null, 3);
    }

    public void Flag(float x, float groundY, float height = 56)
    {
        // Only the pole grows with the height. The cloth keeps its size, hanging 26 units down
        // from the top and reaching 32 to the right of x.
        Draw(Rect(x - 2, groundY - height, 4, height), new SKColor(0x8A, 0x6A, 0x47), 2);
        Draw($"M{x + 2} {groundY - height} L{x + 30} {groundY - height + 8} L{x + 22} {groundY - height + 16} L{x + 32} {groundY - height + 26} L{x + 2} {groundY - height + 24} Z", Red, 2.2f);
    }

    public void CrackedRock(float x, float groundY, float width = 64)
    {
        var h = width * 0.78f;
        // The sides bulge to 0.55 of the width each way, so a rock of 64 is about 70 across at its
        // widest.
        Draw($"M{x - width / 2} {groundY} L{x - width * 0.55f} {groundY - h * 0.45f} L{x - width * 0.3f} {groundY - h} L{x + width * 0.2f} {groundY - h * 1.02f} L{x + width * 0.55f} {groundY - h * 0.5f} L{x + width / 2} {groundY} Z", Rock, 2.6f);
        Draw($"M{x - 2} {groundY - h * 0.95f} L{x + 5} {groundY - h * 0.65f} L{x - 4} {groundY - h * 0.45f} L{x + 4} {groundY - h * 0.2f}", null, 2.2f);
    }

    public void Cloud(float x, float y, float size, bool raining)
    {
        Glyph(Glyphs.Cloud, x, y, size);
        if (!raining) return;
        for (var i = 0; i < 5; i++)
        {
            // Five drops spread evenly over 0.6 of the cloud's size, every second one 6 units
            // lower. At size 84 they run from x - 25.2 to x + 25.2 and start 21 or 27 units below
            // the middle.
            var rx = x - size * 0.3f + i * size * 0.15f;
            Draw($"M{rx} {y + size * 0.25f + (i % 2) * 6} L{rx - 4} {y + size * 0.25f + (i % 2) * 6 + 12}", Sky, 2.6f);
        }
    }

    public void Sapling(float x, float groundY, float height = 30)
    {
        Draw($"M{x - 1.5f} {groundY} L{x - 1.5f} {groundY - height} L{x + 1.5f} {groundY - height} L{x + 1.5f} {groundY} Z", new SKColor(0x8A, 0x6A, 0x47), 1.5f);
        // The leaves rise with the height but keep their sideways reach, about 14 units, so a
        // taller sapling looks slimmer.
        Draw($"M{x} {groundY - height * 0.7f} C{x - 16} {groundY - height * 0.9f} {x - 20} {groundY - height * 0.6f} {x} {groundY - height * 0.62f} Z", Leaf, 2);
        Draw($"M{x} {groundY - height * 0.85f} C{x + 16} {groundY - height * 1.1f} {x + 22} {groundY - height * 0.75f} {x} {groundY - height * 0.78f} Z", Leaf, 2);
    }

    public void Campfire(float x, float groundY, bool lit)
    {
        Draw($"M{x - 20} {groundY - 2} L{x + 16} {groundY - 12} L{x + 20} {groundY - 6} L{x - 16} {groundY + 4} Z", Wood, 2);
        Draw($"M{x + 20} {groundY - 2} L{x - 16} {groundY - 12} L{x - 20} {groundY - 6} L{x + 16} {groundY + 4} Z", DarkWood, 2);
        // Drawn after the logs so that the flame stands in front of them.
        if (lit) Draw($"M{x} {groundY - 40} C{x + 14} {groundY - 24} {x + 14} {groundY - 8} {x} {groundY - 8} C{x - 14} {groundY - 8} {x - 14} {groundY - 24} {x} {groundY - 40} Z", Flame, 2.2f);
        else Draw($"M{x - 6} {groundY - 14} Q{x - 12} {groundY - 24} {x - 4} {groundY - 32} Q{x + 4} {groundY - 40} {x - 2} {groundY - 50} M{x + 6} {groundY - 14} Q{x + 12} {groundY - 26} {x + 6} {groundY - 36}", null, 2.2f);
    }

    public void InkSplat(float x, float y, float size)
    {
        var r = size / 2;
        // Here y is the middle of the blot, not the ground.
        Draw($"M{x - r} {y} C{x - r} {y - r * 0.8f} {x - r * 0.3f} {y - r * 0.9f} {x} {y - r * 0.6f} C{x + r * 0.5f} {y - r} {x + r * 1.1f} {y - r * 0.4f} {x + r * 0.8f} {y} C{x + r * 1.2f} {y + r * 0.4f} {x + r * 0.4f} {y + r * 0.7f} {x} {y + r * 0.45f} C{x - r * 0.5f} {y + r * 0.8f} {x - r * 1.1f} {y + r * 0.4f} {x - r} {y} Z", Sketcher.Ink, 2);
    }

    /// <summary>A giant hamster, corrupted purple, its feet on the ground at x.</summary>
    public void GiantHamster(float x, float groundY, float size)
    {
        var r = size / 2;
        // The ears come before the body, which hides their lower halves. They rise above the given
        // size: at size 118 their tops are about 129 units over the ground, which just fits the
        // card.
        Draw(Circle(x - r * 0.55f, groundY - size * 0.95f, r * 0.28f), new SKColor(0x7B, 0x5A, 0x9E), 2.2f);
        Draw(Circle(x + r * 0.55f, groundY - size * 0.95f, r * 0.28f), new SKColor(0x7B, 0x5A, 0x9E), 2.2f);
        Draw($"M{x - r} {groundY} C{x - r * 1.1f} {groundY - size * 0.7f} {x - r * 0.6f} {groundY - size} {x} {groundY - size} C{x + r * 0.6f} {groundY - size} {x + r * 1.1f} {groundY - size * 0.7f} {x + r} {groundY} Z", Hamster, 2.8f);
        Draw(Circle(x - r * 0.35f, groundY - size * 0.62f, r * 0.12f), new SKColor(0x9B, 0xE3, 0x5A), 2);
        Draw(Circle(x + r * 0.35f, groundY - size * 0.62f, r * 0.12f), new SKColor(0x9B, 0xE3, 0x5A), 2);
        Draw(Circle(x, groundY - size * 0.48f, r * 0.1f), Pink, 1.8f);
        Draw($"M{x - r * 0.5f} {groundY - size * 0.2f} L{x - r * 0.3f} {groundY - size * 0.32f} L{x - r * 0.1f} {groundY - size * 0.18f} L{x + r * 0.1f} {groundY - size * 0.3f} L{x + r * 0.3f} {groundY - size * 0.16f}", new SKColor(0x7C, 0xD2, 0x4A), 2);
    }

    public static readonly SKColor GreyBark = new(0x8A, 0x84, 0x80);
    public static readonly SKColor GreyLeaves = new(0xA6, 0xA8, 0xA4);
    public static readonly SKColor Corruption = new(0x8E, 0x5B, 0xC2);

    /// <summary>The guardian tree gone grey: a broad trunk with glaring eyes, a grey crown and two purple roots out front.</summary>
    public void GuardianTree(float x, float groundY, float size)
    {
        var r = size / 2;
        Draw($"M{x - r * 1.1f} {groundY - 2} Q{x - r * 1.3f} {groundY - size * 0.1f} {x - r * 1.5f} {groundY - size * 0.04f} M{x + r * 1.0f} {groundY - 2} Q{x + r * 1.2f} {groundY - size * 0.12f} {x + r * 1.45f} {groundY - size * 0.02f}", null, 3.4f);
        Draw($"M{x - r * 1.2f} {groundY} Q{x - r * 1.6f} {groundY - size * 0.12f} {x - r * 1.9f} {groundY - 4} L{x - r * 1.8f} {groundY + 2} Q{x - r * 1.5f} {groundY - size * 0.04f} {x - r * 1.2f} {groundY + 4} Z", Corruption, 2);
        Draw($"M{x - r * 0.5f} {groundY} L{x - r * 0.42f} {groundY - size * 0.62f} L{x + r * 0.42f} {groundY - size * 0.62f} L{x + r * 0.5f} {groundY} Z", GreyBark, 2.8f);
        // The crown covers the top of the trunk down to 0.41 of the size, and the face starts
        // below that at 0.38. It tops out at 1.31 times the size, so leave room above.
        Draw(Circle(x, groundY - size * 0.86f, r * 0.9f), GreyLeaves, 2.8f);
        Draw(Circle(x - r * 0.7f, groundY - size * 0.7f, r * 0.46f), GreyLeaves, 2.6f);
        Draw(Circle(x + r * 0.7f, groundY - size * 0.72f, r * 0.46f), GreyLeaves, 2.6f);
        Draw($"M{x - r * 0.3f} {groundY - size * 0.38f} L{x - r * 0.08f} {groundY - size * 0.33f} M{x + r * 0.3f} {groundY - size * 0.38f} L{x + r * 0.08f} {groundY - size * 0.33f}", null, 2.4f);
        Draw(Circle(x - r * 0.18f, groundY - size * 0.3f, r * 0.07f), Corruption, 1.6f);
        Draw(Circle(x + r * 0.18f, groundY - size * 0.3f, r * 0.07f), Corruption, 1.6f);
        Draw($"M{x - r * 0.22f} {groundY - size * 0.16f} Q{x} {groundY - size * 0.22f} {x + r * 0.22f} {groundY - size * 0.16f}", null, 2.2f);
    }

    public static readonly SKColor Slime = new(0x7A, 0xB3, 0x5A);
    /// <summary>
    /// The same value as Corruption, held separately: change both to keep the purples alike.
    /// </summary>
    public static readonly SKColor Tendril = new(0x8E, 0x5B, 0xC2);
    public static readonly SKColor Pool = new(0x6F, 0xA8, 0xE0);

    /// <summary>A pool of water let into the ground, from one x to another, its surface at y.</summary>
    public void Water(float x0, float x1, float y)
    {
        Draw($"M{x0} {y} Q{(x0 + x1) / 2} {y - 4} {x1} {y} L{x1 - 6} {y + 22} Q{(x0 + x1) / 2} {y + 28} {x0 + 6} {y + 22} Z", Pool, 2.4f);
        // The ripples have a fixed length and hang from either end, so a pool narrower than about
        // 50 units would have them cross its sides.
        Draw($"M{x0 + 14} {y + 8} q6 -4 12 0 q6 4 12 0 M{x1 - 44} {y + 12} q6 -4 12 0 q6 4 12 0", null, 1.6f);
    }

    /// <summary>The slime's head, its middle at (x, y), held up out of the water at waterY by its purple tendrils (none once it has fallen).</summary>
    public void SlimeHead(float x, float y, float size, float waterY, int tendrils)
    {
        var r = size / 2;
        for (var i = 0; i < tendrils; i++)
        {
            // Spreads the tendrils from -1 to 1: three give -1, 0 and 1. A single one is set in
            // the middle, since the formula would divide by zero.
            var side = tendrils == 1 ? 0 : i / (tendrils - 1f) * 2 - 1;
            var foot = x + side * r * 1.6f;
            // The foot starts 4 units under the surface and the top ends level with the head's
            // middle, where the head, drawn next, hides it.
            Draw($"M{foot - 3} {waterY + 4} Q{foot + side * 8 - 3} {(y + waterY) / 2} {x + side * r * 0.7f - 3} {y} L{x + side * r * 0.7f + 3} {y} Q{foot + side * 8 + 3} {(y + waterY) / 2} {foot + 3} {waterY + 4} Z", Tendril, 2);
        }
        Draw($"M{x - r} {y} C{x - r} {y - r * 1.2f} {x + r} {y - r * 1.2f} {x + r} {y} C{x + r} {y + r * 0.9f} {x + r * 0.3f} {y + r * 0.8f} {x + r * 0.1f} {y + r * 1.2f} C{x - r * 0.1f} {y + r * 0.8f} {x - r} {y + r * 0.9f} {x - r} {y} Z", Slime, 2.6f);
        Draw(Circle(x - r * 0.38f, y - r * 0.25f, r * 0.2f), new SKColor(0xF2, 0xE2, 0x4A), 2);
        Draw(Circle(x + r * 0.38f, y - r * 0.25f, r * 0.2f), new SKColor(0xF2, 0xE2, 0x4A), 2);
        Draw(Circle(x - r * 0.38f, y - r * 0.25f, r * 0.07f), Sketcher.Ink, 1);
        Draw(Circle(x + r * 0.38f, y - r * 0.25f, r * 0.07f), Sketcher.Ink, 1);
        Draw($"M{x - r * 0.3f} {y + r * 0.2f} Q{x} {y + r * 0.6f} {x + r * 0.3f} {y + r * 0.2f} Z", new SKColor(0x4A, 0x2E, 0x3A), 2);
    }

    /// <summary>A gust of wind, three curling strokes from left to right around (x, y).</summary>
    public void Gust(float x, float y, float width)
    {
        var h = width / 2;
        // Width stretches only the straight runs. The curls are relative steps of fixed size, so a
        // gust always spans from 21 units above y to 19 below.
        Draw($"M{x - h} {y - 8} L{x + h * 0.5f} {y - 8} q10 0 10 -7 q0 -6 -7 -6 M{x - h * 0.8f} {y} L{x + h} {y} M{x - h} {y + 8} L{x + h * 0.4f} {y + 8} q9 0 9 6 q0 5 -6 5", null, 2.6f);
    }

    public void Label(string text, float x, float y, float size, SKTypeface typeface, SKColor colour)
    {
        using var font = new SKFont(typeface, size * pixelsPerUnit);
        using var paint = new SKPaint { Color = colour, IsAntialias = true };
        var width = font.MeasureText(text);
        // The canvas itself is unscaled, so position and size are turned into pixels here. The
        // baseline sits 0.32 of the size below y to make the letters look centred: 9.6 pixels for
        // size 15 at 2 pixels a unit.
        canvas.DrawText(text, x * pixelsPerUnit - width / 2, y * pixelsPerUnit + size * pixelsPerUnit * 0.32f, SKTextAlign.Left, font, paint);
    }

    /// <summary>A rounded button with its words, as the game's buttons look.</summary>
    public void Button(string text, float x, float y, float width, SKColor colour, SKTypeface typeface)
    {
        // The width is not fitted to the words, so the caller must choose one that holds them.
        Draw(Outline.Rounded(x - width / 2, y - 13, width, 26, 8), colour, 2.4f);
        Label(text, x, y, 15, typeface, Sketcher.Ink);
    }
}

/*
 * Turns a sprite and a handful of settings into screen geometry for one UI rectangle. Paint
 * resolves the active sprite into a texture, a UV rectangle and a possibly aspect-fitted target,
 * then picks a painter by image type. Linear fills merely trim the target and its UVs and share
 * the plain rectangle painter, while slices and radial sweeps build their own pieces in UIMesh and
 * end with one Flush that names the texture. Shapes are worked out in local units with Y growing
 * upward, and the context's transform is applied last.
 */
using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// A picture or a plain colour in the object's rectangle: stretched, nine-sliced, or filled horizontally,
/// vertically or radially for bars and timers. Without a sprite it paints its colour.
/// </summary>
public sealed class Image : Graphic
{
    [SceneField] private Sprite? sprite;
    [SceneField] private ImageType imageType;
    [SceneField] private bool preserveAspect;
    [SceneField] private bool fillCenter = true;
    [SceneField] private FillMethod fillMethod;
    [SceneField] private float fillAmount = 1;
    /// <summary>
    /// Stored unchecked: CutLinear treats 1 as the far edge and any other number as the near one,
    /// while PaintRadial uses the low two bits, so 5 acts like 1.
    /// </summary>
    [SceneField] private int fillOrigin;
    [SceneField] private bool fillClockwise = true;

    /// <summary>
    /// Sprite and Type feed MeasureLayout and are set through SetLayoutValue; the aspect, centre
    /// and fill settings do not affect the measured size and are assigned directly.
    /// </summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => SetLayoutValue(ref sprite, value);
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's pressed look, a swapped icon).</summary>
    public Sprite? OverrideSprite
    {
        get;
        set
        {
            field = value;
            // The override also changes what MeasureLayout reports, so setting it marks the UI
            // dirty, even when the value is the same.
            UISystem.MarkDirty();
        }
    }

    public Sprite? ActiveSprite => OverrideSprite ?? sprite;

    /// <summary>Authored as "imageType" (a component's "type" names the component).</summary>
    public ImageType Type
    {
        get => imageType;
        set => SetLayoutValue(ref imageType, value);
    }

    /// <summary>Keeps the picture's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>False leaves the middle of a nine-sliced image empty (frames).</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => fillCenter = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0, 1);
    }

    /// <summary>The edge a fill starts from; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>
    /// Read by radial fills alone; linear fills take their direction from the origin.
    /// </summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } s) RectTransform.SizeDelta = s.Size;
    }

    protected internal override void MeasureLayout(int axis, Vector2 currentSize, out float min, out float preferred, out float flexible)
    {
        min = 0;
        flexible = 0;
        preferred = 0;
        if (ActiveSprite is not { } s) return;
        // A sliced image asks just for room for its two borders on the axis, since its middle can
        // stretch: borders of 16 and 16 pixels at 2 pixels per unit give 16 units. Other types ask
        // for the sprite's full size.
        if (imageType == ImageType.Sliced)
        {
            preferred = (axis == 0 ? s.Border.X + s.Border.Z : s.Border.Y + s.Border.W) / s.PixelsPerUnit;
        }
        else
        {
            preferred = s.Size[axis];
        }
    }

    protected internal override void Paint(IScreenPainter painter, in UIPaintContext context)
    {
        var color = PaintColor(context);
        if (color.A <= 0) return;
        var s = ActiveSprite;
        // A disposed texture counts as none, so the image falls back to its plain colour instead
        // of drawing from it.
        var texture = s?.Texture is { IsDisposed: false } t ? t : null;
        var uv = s?.Uv ?? new Rect(0, 0, 1, 1);
        var local = preserveAspect && s is not null && imageType != ImageType.Sliced ? FitAspect(context.Local, s.PixelSize) : context.Local;

        switch (imageType)
        {
            // Without a live texture or any border there is nothing to slice, and a sliced image
            // drops to the default case as one stretched rectangle.
            case ImageType.Sliced when texture is not null && s!.Border != Vector4.Zero:
                PaintSliced(painter, context, local, s, texture, color);
                break;
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                if (fillAmount <= 0) return;
                PaintRadial(painter, context, local, uv, texture, color);
                break;
            case ImageType.Filled:
                if (fillAmount <= 0) return;
                // Works on Paint's own copies, after any aspect fitting, so the fraction is of the
                // visible picture and not of the whole rectangle.
                CutLinear(ref local, ref uv);
                PaintRect(painter, context, local, uv, texture, color);
                break;
            default:
                PaintRect(painter, context, local, uv, texture, color);
                break;
        }
    }

    private static void PaintRect(IScreenPainter painter, in UIPaintContext context, Rect local, Rect uv, Texture2D? texture, Color color)
    {
        // With no rotation, two opposite corners describe the screen rectangle and the painter can
        // draw it directly; otherwise the corners must go through the matrix as triangles.
        if (context.AxisAligned)
        {
            var screen = Rect.FromMinMax(context.ToScreenPoint(local.Min), context.ToScreenPoint(local.Max));
            if (texture is null) painter.FillRect(screen, color);
            else painter.DrawTexture(texture, screen, uv, color);
            return;
        }
        UIMesh.Rect(local, uv, context.ToScreen, color);
        UIMesh.Flush(painter, texture);
    }

    /// <summary>
    /// Cuts rectangle and UVs by the same fraction, so the picture is cropped and not squeezed. At
    /// 0.25 from the right, a rectangle from 0 to 200 becomes 150 to 200 and shows the last quarter
    /// of the UV width.
    /// </summary>
    private void CutLinear(ref Rect local, ref Rect uv)
    {
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = local.Width * fillAmount;
            var uw = uv.Width * fillAmount;
            local = fillOrigin == 1 ? local with { X = local.XMax - w, Width = w } : local with { Width = w };
            uv = fillOrigin == 1 ? uv with { X = uv.XMax - uw, Width = uw } : uv with { Width = uw };
        }
        else
        {
            var h = local.Height * fillAmount;
            var uh = uv.Height * fillAmount;
            local = fillOrigin == 1 ? local with { Y = local.YMax - h, Height = h } : local with { Height = h };
            uv = fillOrigin == 1 ? uv with { Y = uv.YMax - uh, Height = uh } : uv with { Height = uh };
        }
    }

    private void PaintSliced(IScreenPainter painter, in UIPaintContext context, Rect local, Sprite s, Texture2D texture, Color color)
    {
        var pixels = s.PixelSize;
        var uv = s.Uv;
        var b = s.Border;
        // Borders in canvas units, shrunk together when the rectangle is smaller than they are.
        var left = b.X / s.PixelsPerUnit;
        var bottom = b.Y / s.PixelsPerUnit;
        var right = b.Z / s.PixelsPerUnit;
        var top = b.W / s.PixelsPerUnit;
        // Borders of 30 and 30 in a width of 40 shrink by 2/3 to 20 each, so opposite borders meet
        // instead of crossing.
        var shrinkX = left + right > local.Width && left + right > 0 ? local.Width / (left + right) : 1;
        var shrinkY = bottom + top > local.Height && bottom + top > 0 ? local.Height / (bottom + top) : 1;
        Span<float> xs = [local.X, local.X + left * shrinkX, local.XMax - right * shrinkX, local.XMax];
        Span<float> ys = [local.Y, local.Y + bottom * shrinkY, local.YMax - top * shrinkY, local.YMax];
        // The UV cuts ignore the shrink: a shrunken corner still shows its whole border art, only
        // smaller.
        Span<float> us = [uv.X, uv.X + uv.Width * b.X / pixels.X, uv.XMax - uv.Width * b.Z / pixels.X, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + uv.Height * b.Y / pixels.Y, uv.YMax - uv.Height * b.W / pixels.Y, uv.YMax];
        var m = context.ToScreen;
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !fillCenter) continue;
            // Skips cells with no area, such as the middle column once the borders have met or a
            // side whose border is zero.
            if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
            UIMesh.Rect(new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]),
                new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), m, color);
        }
        UIMesh.Flush(painter, texture);
    }

    /// <summary>A fan from the middle: the edge point where the sweep starts, the corners it passes, the edge point where it ends.</summary>
    private void PaintRadial(IScreenPainter painter, in UIPaintContext context, Rect local, Rect uv, Texture2D? texture, Color color)
    {
        var center = local.Center;
        var half = local.Size * 0.5f;
        if (half.X <= 0 || half.Y <= 0) return;
        // Angles run counterclockwise from the right, so the bottom is minus a quarter turn.
        var start = (fillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        var direction = fillClockwise ? -1f : 1f;
        var sweep = fillAmount * MathF.Tau;

        Span<float> cornerAngles = stackalloc float[4];
        var corners = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 1 or 2 ? half.X : -half.X, i >= 2 ? -half.Y : half.Y);
            // How far the sweep travels before reaching this corner. The remainder keeps its sign
            // in C#, hence the added turn below. In a square swept clockwise from the top, the top
            // right corner lies at 45 degrees and the top left at -45, which becomes 315.
            var along = ((MathF.Atan2(corner.Y, corner.X) - start) * direction) % MathF.Tau;
            if (along < 0) along += MathF.Tau;
            if (along > 1e-5f && along < sweep) cornerAngles[corners++] = along;
        }
        // Corners were visited in a fixed order, but the fan needs them in sweep order or its
        // triangles would overlap.
        cornerAngles[..corners].Sort();

        var m = context.ToScreen;
        var previous = EdgePoint(start, half);
        // One triangle more than there are corners, the last ending at the sweep itself. Stopping
        // at each corner keeps every outer side on a single edge of the rectangle; a half sweep of
        // a square passes two corners and makes three triangles.
        for (var i = 0; i <= corners; i++)
        {
            var next = EdgePoint(start + direction * (i < corners ? cornerAngles[i] : sweep), half);
            UIMesh.Triangle(Vector2.Transform(center, m), Vector2.Transform(center + previous, m), Vector2.Transform(center + next, m),
                UvAt(center, local, uv), UvAt(center + previous, local, uv), UvAt(center + next, local, uv), color);
            previous = next;
        }
        UIMesh.Flush(painter, texture);
    }

    /// <summary>
    /// Offset from the centre to where a ray at this angle leaves the rectangle: the nearer of the
    /// side and top or bottom crossings wins. For half sizes 100 and 50 at 45 degrees the distances
    /// are about 141 and 71, giving (50, 50). A ray parallel to a pair of edges never meets them,
    /// so that distance is set huge instead of dividing by nearly zero.
    /// </summary>
    private static Vector2 EdgePoint(float angle, Vector2 half)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Divides by the rectangle's size, so it relies on PaintRadial having returned early for an
    /// empty one.
    /// </summary>
    private static Vector2 UvAt(Vector2 p, Rect local, Rect uv) =>
        uv.Min + (p - local.Min) / local.Size * uv.Size;

    /// <summary>
    /// The largest centred rectangle with the picture's proportions, scaled up as well as down: a
    /// 200 by 100 picture in a 100 by 100 rectangle becomes 100 by 50 with 25 free above and below.
    /// Empty sizes return unchanged, which avoids dividing by zero.
    /// </summary>
    private static Rect FitAspect(Rect local, Vector2 pictureSize)
    {
        if (pictureSize.X <= 0 || pictureSize.Y <= 0 || local.Width <= 0 || local.Height <= 0) return local;
        var scale = MathF.Min(local.Width / pictureSize.X, local.Height / pictureSize.Y);
        var size = pictureSize * scale;
        var c = local.Center;
        return new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
    }
}

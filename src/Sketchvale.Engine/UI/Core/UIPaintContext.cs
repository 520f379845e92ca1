using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>How one UI object is painted this frame: its rectangle, where that lands on the screen and its opacity.</summary>
public readonly struct UIPaintContext
{
    internal UIPaintContext(RectTransform rect, float alpha)
    {
        RectTransform = rect;
        Alpha = alpha;
        ToScreen = rect.ToScreen;
        Local = new Rect(rect.RectMin.X, rect.RectMin.Y, rect.RectSize.X, rect.RectSize.Y);
        var m = ToScreen;
        AxisAligned = MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f && m.M11 > 0 && m.M22 > 0;
        var min = Vector2.Transform(Local.Min, m);
        var max = Vector2.Transform(Local.Max, m);
        Screen = Engine.Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        Scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
    }

    public RectTransform RectTransform { get; }

    /// <summary>The rectangle in the object's own frame (pivot at the origin).</summary>
    public Rect Local { get; }

    /// <summary>Local points to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>True when the object is neither turned nor mirrored, so <see cref="Screen"/> is exact.</summary>
    public bool AxisAligned { get; }

    /// <summary>The screen rectangle around the object.</summary>
    public Rect Screen { get; }

    /// <summary>Screen pixels per local unit (the canvas scale times the objects' scales).</summary>
    public float Scale { get; }

    /// <summary>The opacity of the enclosing canvas groups.</summary>
    public float Alpha { get; }

    public Vector2 ToScreenPoint(Vector2 local) => Vector2.Transform(local, ToScreen);
}

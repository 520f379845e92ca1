using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// Something a UI object shows: a colour, whether it takes touches, and a tint that controls fade on top of
/// the colour (a button's hover and press looks). Tints fade on real time, so they work while the game is paused.
/// Tweens and keyframe clips fade and tint it through its colour.
/// </summary>
public abstract class Graphic : UIBehaviour, IColorTarget
{
    [SceneField] private Color color = Color.White;
    [SceneField] private bool raycastTarget = true;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintStart;
    private float _tintDuration;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether touches on this graphic land on its object (and stop there instead of reaching the world).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>The tint at this moment of its fade.</summary>
    public Color Tint
    {
        get
        {
            if (_tintDuration <= 0) return _tintTo;
            var t = (Time.UnscaledElapsed - _tintStart) / _tintDuration;
            return t >= 1 ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>Fades the tint to a colour over seconds of real time (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        _tintFrom = Tint;
        _tintTo = target;
        _tintStart = Time.UnscaledElapsed;
        _tintDuration = MathF.Max(0, duration);
    }

    /// <summary>Fades only the tint's opacity.</summary>
    public void CrossFadeAlpha(float alpha, float duration) => CrossFadeColor(_tintTo.WithAlpha(alpha), duration);

    /// <summary>The colour to paint with: the colour, the tint and the canvas groups' opacity together.</summary>
    protected Color PaintColor(in UIPaintContext context)
    {
        var c = color * Tint;
        return c.WithAlpha(c.A * context.Alpha);
    }

    /// <summary>Paints the graphic into its rectangle.</summary>
    protected internal abstract void Paint(IScreenPainter painter, in UIPaintContext context);

    /// <summary>The sizes the graphic asks a layout for along an axis; the current size is known for both axes.</summary>
    protected internal virtual void MeasureLayout(int axis, Vector2 currentSize, out float min, out float preferred, out float flexible)
    {
        min = 0;
        preferred = 0;
        flexible = 0;
    }

    /// <summary>True for graphics that may paint beyond their rectangle (overflowing text), which are never skipped as off screen.</summary>
    protected internal virtual bool PaintsOutsideRect => false;

    /// <summary>Whether a point inside the rectangle (in its own frame) counts as touching the graphic.</summary>
    protected internal virtual bool IsRaycastHit(Vector2 local) => true;

    private protected override void Attach(RectTransform rect) => Claim(ref rect.Graphic, this);

    private protected override void Detach(RectTransform rect) => Release(ref rect.Graphic, this);
}

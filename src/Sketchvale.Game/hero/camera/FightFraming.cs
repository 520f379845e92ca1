namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Drawing;

/// <summary>
/// A boss fight's view: while the fight lasts the camera leaves the hero and holds one pose from which the whole
/// fighting ground and the boss with its bar (the box) show at once, inside the part of the screen the HUD leaves
/// free (the safe rectangle, in fractions of the screen, y up). A stroke aimed at what the screen shows then lands
/// there, and nothing the fight needs sits under a button. The fight starts the framing with <see cref="Frame"/>, its
/// end lets the camera follow the hero again with <see cref="Release"/>; a sandbox that is all fight frames at once.
/// A fight along a hall too long to show whole (a view width less than the box's) shows that much of it, its height
/// and depth held still, and slides along the hall only, with the hero (or holds the fight's current area, the hero in
/// it), stopping at the hall's ends (and never while a pencil is up).
/// </summary>
public sealed class FightFraming : Component
{
    /// <summary>The middle of what the fight keeps in view, in the world.</summary>
    public Vector3 boxCenter;

    /// <summary>The size of what the fight keeps in view: the ground the hero and the boss move on, as high as the boss's bar.</summary>
    public Vector3 boxSize = new(100f, 18f, 30f);

    /// <summary>The free part of the screen between the pencil bar, the hearts and title, the tool buttons and the round buttons at the bottom.</summary>
    public float safeLeft = 0.1f;

    public float safeRight = 0.88f;
    public float safeBottom = 0.18f;
    public float safeTop = 0.8f;

    /// <summary>Where the box's lower corners (its ground, nearest the bottom of the screen) may go across: clear of the joystick at the left and the tool's round button at the right.</summary>
    public float safeLeftLow = 0.2f;

    public float safeRightLow = 0.86f;

    /// <summary>How long the camera takes to swing from the hero to the fight's view.</summary>
    public float moveSeconds = 0.8f;

    public bool frameOnStart;

    /// <summary>How much of a long hall shows at once; none (or the box's own width) shows the whole box.</summary>
    public float viewWidth;

    /// <summary>
    /// Where along a hall the fight is now (its current area), if the fight says so: the stretch shown is centred on
    /// it rather than on the hero, and leaves it only as far as it must to keep the hero in view.
    /// </summary>
    public Transform? stretchMiddle;

    /// <summary>How far inside the stretch's ends the hero is kept when the stretch follows the fight's area.</summary>
    public float heroMargin = 4f;

    /// <summary>How quickly a view along a hall slides after the hero, as a share of the way a second.</summary>
    public float slideRate = 3f;

    private float _framedAspect;
    private bool _framing;
    private Vector3 _heldAtMiddle;

    public Rect SafeRect => Rect.FromMinMax(new Vector2(safeLeft, safeBottom), new Vector2(safeRight, safeTop));

    /// <summary>The free part of the screen for the box's lower corners: its upper corners may reach to the sides of <see cref="SafeRect"/>.</summary>
    public Rect SafeRectLow => Rect.FromMinMax(new Vector2(MathF.Max(safeLeft, safeLeftLow), safeBottom), new Vector2(MathF.Min(safeRight, safeRightLow), safeTop));

    /// <summary>Whether this fight holds the camera now.</summary>
    public bool Framing => _framing;

    protected override void Start()
    {
        if (frameOnStart) MainCamera.WaitFor(Frame);
    }

    /// <summary>Whether the view shows only a stretch of the box, sliding along it with the hero.</summary>
    public bool AlongTheHall => viewWidth > 0f && viewWidth < boxSize.X;

    /// <summary>The camera swings to the fight's view and holds it (again, from a new view of the same fight, at once).</summary>
    public void Frame()
    {
        if (MainCamera.instance is not { camera: { } view } follow) return;
        var rotation = follow.FightRotation;
        _framedAspect = view.Aspect;
        var shown = AlongTheHall ? boxSize with { X = viewWidth } : boxSize;
        _heldAtMiddle = CameraPosition(rotation, view.FieldOfView, _framedAspect, boxCenter, shown, SafeRect, SafeRectLow);
        var depth = Vector3.Dot(boxCenter - _heldAtMiddle, Vector3.Transform(Vector3.UnitZ, rotation));
        follow.HoldFrame(_heldAtMiddle + new Vector3(StretchFor(Player.instance) - boxCenter.X, 0f, 0f), rotation, _framing ? 0f : moveSeconds, depth);
        _framing = true;
    }

    /// <summary>While a pencil is up the view stays where it is: what is drawn lands where it was drawn.</summary>
    private static bool PencilUp => DrawingManager.instance is { CurrentWorldDrawings.Count: > 0 };

    /// <summary>
    /// The middle of the stretch of the hall to show for the hero: the hero's own, or the fight's area with the hero
    /// still in it, kept that far from the hall's ends.
    /// </summary>
    private float StretchFor(Player? hero)
    {
        if (!AlongTheHall) return boxCenter.X;
        var half = (boxSize.X - viewWidth) / 2f;
        var middle = hero?.Transform.Position.X ?? boxCenter.X;
        if (stretchMiddle is { } area && area != null)
        {
            var reach = MathF.Max(0f, viewWidth / 2f - heroMargin);
            middle = Math.Clamp(area.Position.X, middle - reach, middle + reach);
        }
        return Math.Clamp(middle, boxCenter.X - half, boxCenter.X + half);
    }

    /// <summary>The fight is over: the camera follows the hero again.</summary>
    public void Release()
    {
        if (!_framing) return;
        _framing = false;
        MainCamera.instance?.ReleaseFrame();
    }

    /// <summary>
    /// A window given another shape keeps the whole fight in its free part: the view is worked out again for it. A view
    /// along a hall slides after the hero, along the hall only, once it has swung into place.
    /// </summary>
    protected override void Update()
    {
        if (!_framing || MainCamera.instance is not { camera: { } view } follow) return;
        if (MathF.Abs(view.Aspect - _framedAspect) >= 1e-3f)
        {
            Frame();
            return;
        }
        if (!AlongTheHall || !follow.HoldsFrame || Tween.IsTweening(follow.Transform) || PencilUp) return;
        var at = follow.Transform.Position;
        var wanted = _heldAtMiddle.X + StretchFor(Player.instance) - boxCenter.X;
        if (MathF.Abs(wanted - at.X) < 1e-3f) return;
        var step = (wanted - at.X) * MathF.Min(1f, slideRate * Time.DeltaTime);
        follow.SlideFrame(at with { X = at.X + step });
    }

    protected override void OnDestroy()
    {
        if (_framing) MainCamera.instance?.ReleaseFrame();
    }

    /// <summary>
    /// The nearest camera position, for a camera turned as given, from which every corner of the box projects inside
    /// the safe rectangle of the screen (its lower corners inside the lower one), the box centred in it. In the
    /// camera's own axes the left-right and up-down offsets each have a range that works at a given distance; the
    /// nearest distance at which both ranges are open is found by halving, and the camera takes the middle of each.
    /// </summary>
    public static Vector3 CameraPosition(Quaternion rotation, float fieldOfView, float aspect, Vector3 center, Vector3 size, Rect safe, Rect safeLow)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var tanY = MathF.Tan(fieldOfView * MathX.Deg2Rad / 2f);
        var tanX = tanY * aspect;
        // In the camera's axes; the even corners are the box's lower ones.
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var sign = new Vector3((i & 2) == 0 ? -0.5f : 0.5f, (i & 1) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var corner = center + sign * size;
            corners[i] = new Vector3(Vector3.Dot(corner, right), Vector3.Dot(corner, up), Vector3.Dot(corner, forward));
        }
        var nearest = float.MaxValue;
        foreach (var c in corners) nearest = MathF.Min(nearest, c.Z);
        var span = MathF.Max(MathF.Max(size.X, size.Y), size.Z);
        // Along the view: from just in front of the nearest corner (too near) back to far enough for anything.
        float near = nearest - 0.01f, far = nearest - 100f * span - 1f;
        for (var step = 0; step < 60; step++)
        {
            var depth = (near + far) / 2f;
            if (Fits(corners, depth, tanX, tanY, safe, safeLow, out _, out _)) far = depth;
            else near = depth;
        }
        Fits(corners, far, tanX, tanY, safe, safeLow, out var across, out var upward);
        return right * across + up * upward + forward * far;
    }

    /// <summary>Whether the box fits at the depth, and the middle of each offset's open range.</summary>
    private static bool Fits(ReadOnlySpan<Vector3> corners, float depth, float tanX, float tanY, Rect safeHigh, Rect safeLow, out float across, out float upward)
    {
        float lowX = float.MinValue, highX = float.MaxValue, lowY = float.MinValue, highY = float.MaxValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var c = corners[i];
            var safe = i % 2 == 0 ? safeLow : safeHigh;
            var z = c.Z - depth;
            // A corner at screen fraction s across lies (2s - 1) * tan * z off the camera's axis.
            lowX = MathF.Max(lowX, c.X - (2f * safe.XMax - 1f) * tanX * z);
            highX = MathF.Min(highX, c.X - (2f * safe.X - 1f) * tanX * z);
            lowY = MathF.Max(lowY, c.Y - (2f * safe.YMax - 1f) * tanY * z);
            highY = MathF.Min(highY, c.Y - (2f * safe.Y - 1f) * tanY * z);
        }
        across = (lowX + highX) / 2f;
        upward = (lowY + highY) / 2f;
        return lowX <= highX && lowY <= highY;
    }
}

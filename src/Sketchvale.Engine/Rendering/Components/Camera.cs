using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Draws the scene from its object's pose, looking along the transform's forward axis (+Z) with its up axis up.
/// Screen points are pixels with y from the bottom; a screen point's z is the distance in front of the camera.
/// Cameras draw in depth order (render-texture cameras first), each over the previous.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public Color BackgroundColor = Color.Paper;

    /// <summary>Cameras with lower depth draw first.</summary>
    public float Depth;

    /// <summary>Bit per layer of the objects this camera draws; -1 draws all.</summary>
    public int CullingMask = -1;

    /// <summary>The part of the target drawn into, as fractions of its size: x, y (from the bottom), width, height.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>The camera tagged "MainCamera" that is enabled, else any enabled camera, else null.</summary>
    public static Camera? Main => GameHost.HasCurrent ? RenderWorld.Current.MainCamera() : null;

    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    public Rect Rect
    {
        get => new(Viewport.X, Viewport.Y, Viewport.Z, Viewport.W);
        set => Viewport = new Vector4(value.X, value.Y, value.Width, value.Height);
    }

    /// <summary>The viewport in pixels of the target (the screen, or the target texture).</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetTexture is { } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);
            return new Rect(Viewport.X * w, Viewport.Y * h, Viewport.Z * w, Viewport.W * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (row vectors).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space, clip z from -w (near) to w (far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            if (Orthographic)
            {
                var s = MathF.Max(OrthographicSize, 1e-6f);
                return new Matrix4x4(
                    1f / (s * Aspect), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var y = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
            return new Matrix4x4(
                y / Aspect, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>A world point as a screen point: x, y in pixels (y from the bottom) and z its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var r = PixelRect;
        return new Vector3(r.X + (clip.X / w + 1f) / 2f * r.Width, r.Y + (clip.Y / w + 1f) / 2f * r.Height, view.Z);
    }

    /// <summary>A world point in viewport fractions (0..1 across the camera's rect) with z its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height, s.Z);
    }

    /// <summary>The world point at a screen position, z world units in front of the camera.</summary>
    public Vector3 ScreenPointToWorld(Vector3 screen)
    {
        var r = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    /// <summary>Where the ray through a screen position meets a plane, or null when it does not.</summary>
    public Vector3? ScreenPointToWorld(Vector2 screen, Plane plane) => ScreenToWorldRay(screen).Intersect(plane);

    /// <summary>The world point at viewport fractions, z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(ndcX * OrthographicSize * Aspect, ndcY * OrthographicSize, viewport.Z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f) * viewport.Z;
            local = new Vector3(ndcX * t * Aspect, ndcY * t, viewport.Z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen position: from the eye for perspective, along forward for orthographic.</summary>
    public Ray ScreenToWorldRay(Vector2 screen)
    {
        var near = ScreenPointToWorld(new Vector3(screen, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = ScreenPointToWorld(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Current.Add(this);
    }

    protected override void OnDisable()
    {
        if (GameHost.HasCurrent) RenderWorld.Current.Remove(this);
        base.OnDisable();
    }
}

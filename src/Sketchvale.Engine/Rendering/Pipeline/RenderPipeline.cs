using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Turns a host's frame into device work, the same for every backend: each enabled camera (render-texture
/// cameras first, then by depth) collects the renderers and immediate draws its culling mask holds, sorts them
/// back to front and sends them in batches; then the screen overlays paint on top in pixel coordinates.
/// </summary>
public sealed class RenderPipeline
{
    private readonly IRenderDevice _device;
    private readonly TriangleBatcher _batcher = new();
    private readonly DrawList _draws = new();
    private readonly ScreenPainter _painter;
    private readonly StandingMeshes _standing;
    private Camera[] _cameraOrder = new Camera[8];

    public RenderPipeline(IRenderDevice device)
    {
        _device = device;
        _batcher.Device = device;
        _painter = new ScreenPainter(_batcher);
        _standing = new StandingMeshes(device as IKeepsMeshes);
    }

    /// <summary>
    /// False draws only the cameras that render into textures (a kept drawing's picture), not the screen: for a run
    /// whose game reads back those pictures but nobody looks at (a replay checked by its state).
    /// </summary>
    public bool DrawsScreen { get; set; } = true;

    /// <summary>Device draw calls of the last frame (batches), across all cameras and overlays.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent to the device in the last frame.</summary>
    public int Vertices { get; private set; }

    public void Render(GameHost host)
    {
        var world = RenderWorld.For(host);
        host.FindService<TexturesToReady>()?.HandTo(_device);
        _batcher.DrawCalls = 0;
        _batcher.Vertices = 0;
        _device.BeginFrame();
        _batcher.BeginFrame();
        _standing.BeginFrame();

        var cameras = SortCameras(world);
        var screenCleared = false;
        for (var i = 0; i < cameras; i++)
        {
            var camera = _cameraOrder[i];
            if (!DrawsScreen && camera.TargetTexture is null) continue;
            screenCleared |= camera.TargetTexture is null && camera.ClearFlags == CameraClearFlags.SolidColor && CoversAll(camera);
            RenderCamera(camera, world);
        }
        Array.Clear(_cameraOrder, 0, cameras);
        _standing.EndFrame();
        if (!DrawsScreen)
        {
            _device.EndFrame();
            DrawCalls = _batcher.DrawCalls;
            Vertices = _batcher.Vertices;
            return;
        }

        var screen = new Rect(0, 0, _device.Width, _device.Height);
        _device.BeginPass(new RenderPass(null, screen, screenCleared ? null : Color.Black, ScreenMatrix(_device.Width, _device.Height)));
        _painter.Begin(_device.Width, _device.Height);
        ScreenOverlays.For(host).PaintAll(_painter);
        _painter.End();
        _device.EndPass();

        _device.EndFrame();
        DrawCalls = _batcher.DrawCalls;
        Vertices = _batcher.Vertices;
    }

    /// <summary>Pixels (y from the bottom) to clip space, for screen painting.</summary>
    public static Matrix4x4 ScreenMatrix(float width, float height) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, 1, 0,
        -1, -1, 0, 1);

    private void RenderCamera(Camera camera, RenderWorld world)
    {
        var viewport = camera.PixelRect;
        if (viewport.Width <= 0 || viewport.Height <= 0) return;
        Color? clear = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : null;
        var viewProjection = camera.ViewProjectionMatrix;
        var snapped = camera.TargetTexture is null && WholePixels.CanSnap(camera, viewProjection);
        if (snapped) viewProjection = WholePixels.Snap(viewProjection, viewport);
        _device.BeginPass(new RenderPass(camera.TargetTexture, viewport, clear, viewProjection));

        _draws.Begin(camera, viewProjection);
        var mask = camera.CullingMask;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null || !r.IsActiveAndEnabled || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            _draws.Group = r.GroupIn(world);
            _draws.Shift = snapped && r.ParallaxIn(world) is { } layer
                ? WholePixels.LayerShift(layer.Transform.Position, viewProjection, viewport)
                : Vector2.Zero;
            try { r.CollectDraws(_draws); }
            catch (Exception e) { EngineLog.CallbackFailed("rendering", "A renderer failed to draw", e, r); }
        }
        foreach (ref readonly var d in world.Immediate)
        {
            if ((mask & (1 << d.Layer)) == 0 || (d.Camera is not null && !ReferenceEquals(d.Camera, camera))) continue;
            _draws.Group = d.Group;
            _draws.Add(d.Mesh, d.SubMesh, d.Matrix, d.Material, 0, 0);
        }
        _draws.Group = null;
        _draws.Shift = Vector2.Zero;

        var items = _draws.Items;
        // Only the screen's meshes are kept: a render texture's camera draws into a picture that is kept itself.
        var standing = camera.TargetTexture is null ? _standing : null;
        foreach (var index in _draws.Sorted()) MeshEmitter.Emit(_batcher, items[index], standing);
        _batcher.Flush();
        _draws.Clear();
        _device.EndPass();
    }

    private int SortCameras(RenderWorld world)
    {
        var count = 0;
        var cameras = world.Cameras;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c == null || !c.IsActiveAndEnabled) continue;
            if (count == _cameraOrder.Length) Array.Resize(ref _cameraOrder, count * 2);
            _cameraOrder[count++] = c;
        }
        _cameraOrder.AsSpan(0, count).Sort(CameraOrder);
        return count;
    }

    private static bool CoversAll(Camera c) => c.Viewport is { X: <= 0, Y: <= 0 } && c.Viewport.X + c.Viewport.Z >= 1 && c.Viewport.Y + c.Viewport.W >= 1;

    /// <summary>Render-texture cameras first, then by depth. Made once: a comparer struct would be wrapped in a new delegate on every sort.</summary>
    private static readonly Comparison<Camera> CameraOrder = static (a, b) =>
    {
        var ta = a.TargetTexture is null ? 1 : 0;
        var tb = b.TargetTexture is null ? 1 : 0;
        if (ta != tb) return ta.CompareTo(tb);
        var d = a.Depth.CompareTo(b.Depth);
        return d != 0 ? d : a.InstanceId.CompareTo(b.InstanceId);
    };
}

/*
 * Checks the camera's conversions between screen and world, and how Camera.Main is chosen. Each
 * test gets its own headless host with a 1280 × 720 renderer, disposed afterwards, and the
 * expected numbers follow from that size: the centre is (640, 360) and the aspect 16:9. Make
 * builds the cameras, perspective or orthographic, at a given position and rotation.
 */
using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(1280, 720) });

    public void Dispose() => _host.Dispose();

    private static Camera Make(bool orthographic, Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var c = go.AddComponent<Camera>()!;
        c.Orthographic = orthographic;
        // Half the height of the view in world units, so it reaches 4 up and down and 4 × 16 / 9,
        // about 7.11, to each side.
        c.OrthographicSize = 4f;
        c.FieldOfView = 50f;
        return c;
    }

    public static TheoryData<bool, float, float, float, float, float> Poses => new()
    {
        { false, 0, 0, -10, 0, 0 },
        { false, 3, 2, -40, 15, -20 },
        { true, 0, 0, -10, 0, 0 },
        { true, -5, 1, -12, 10, 30 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_points_and_world_points_convert_back_and_forth(bool orthographic, float x, float y, float z, float pitch, float yaw)
    {
        var camera = Make(orthographic, new Vector3(x, y, z), new Vector3(pitch, yaw, 0));
        // The third number is the depth in front of the camera, not a pixel. The points take in
        // two opposite corners, the centre and a depth as near as 0.5.
        foreach (var screen in new[] { new Vector3(0, 0, 5), new Vector3(640, 360, 12), new Vector3(1279, 719, 30), new Vector3(100, 600, 0.5f) })
        {
            var world = camera.ScreenPointToWorld(screen);
            var back = camera.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(screen, back) < 1e-2f, $"{screen} -> {world} -> {back}");

            var ray = camera.ScreenToWorldRay(new Vector2(screen.X, screen.Y));
            // Every point along the ray should fall on the same pixel, so the distance of 7 is
            // arbitrary and only X and Y are compared.
            var hit = camera.WorldToScreenPoint(ray.GetPoint(7f));
            Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(hit.X, hit.Y)) < 1e-2f, $"ray through {screen} lands at {hit}");
        }
    }

    [Fact]
    public void A_side_on_camera_puts_world_x_to_the_right_and_y_up_with_the_screen_origin_bottom_left()
    {
        var camera = Make(true, new Vector3(0, 0, -10), Vector3.Zero);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // The depth is 10 because the camera stands at z = -10 and looks towards the origin.
        Assert.Equal(new Vector3(640, 360, 10), centre);
        var upRight = camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(upRight.X > 640 && upRight.Y > 360);
        // Pixel (0, 0) is the bottom left corner, and depth 10 from z = -10 lands on z = 0.
        Assert.Equal(new Vector3(-4 * 16f / 9f, -4, 0), camera.ScreenPointToWorld(new Vector3(0, 0, 10)), new Vector3Comparer(1e-4f));

        var plane = new Plane(Vector3.UnitZ, 0);
        // This overload takes the depth from where the pixel's ray meets the plane. Its result is
        // nullable, and here, for the top right corner, it must have a value.
        var onPlane = camera.ScreenPointToWorld(new Vector2(1280, 720), plane);
        Assert.Equal(new Vector3(4 * 16f / 9f, 4, 0), onPlane!.Value, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_camera_else_any_enabled_camera()
    {
        var plain = Make(false, Vector3.Zero, Vector3.Zero);
        Assert.Same(plain, Camera.Main);
        var tagged = Make(false, Vector3.Zero, Vector3.Zero);
        tagged.GameObject.Tag = "MainCamera";
        Assert.Same(tagged, Camera.Main);
        // The tag counts only while the camera is enabled, so the choice falls back to the plain
        // one.
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        // The component itself stays enabled here; deactivating its object is enough to rule it
        // out.
        plain.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

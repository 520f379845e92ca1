/*
 * Checks where the game's cameras end up after the hero, the pointer or the wheel has moved. The
 * constructor enters the field, which gives the hero and the follow camera the tests work on; a
 * test then changes one of them, runs frames and compares camera positions. The edit mode test
 * builds a second camera of its own with the hub's edit controller, and the last test needs just a
 * flat camera with the ratio lock.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Hub;
using Xunit;

/// <summary>The follow camera: its rest, its two follow poses, the resets, and panning and zooming in the hub's edit mode.</summary>
public sealed class MainCameraTests : IDisposable
{
    /// <summary>
    /// Hero position minus camera position, so the camera sits 32.5 above and 56.29 behind in Z.
    /// That is 65 units away, looking 30 degrees down: 65 × 0.5 = 32.5.
    /// </summary>
    private static readonly Vector3 Offset = new(0f, -32.5f, 56.29f);
    private readonly HeroGame _game = new();

    public MainCameraTests() => _game.EnterField();

    public void Dispose() => _game.Dispose();

    private MainCamera Camera => _game.Camera;
    private Player Hero => _game.Hero;

    [Fact]
    public void Following_a_hero_that_keeps_its_rotation_the_camera_keeps_the_fixed_offset_and_then_rests()
    {
        Hero.SetWalkTarget(new Vector3(-10f, 0f, 4f), null, true);
        Hero.SetAction(VrellkinAction.Walking);
        _game.Settle();

        Assert.True(Vector3.Distance(Hero.Transform.Position - Offset, Camera.Transform.Position) < 0.01f);
        // Once settled, the position must stay exactly equal for another half second; a camera
        // still easing by tiny amounts would fail.
        var rest = Camera.Transform.Position;
        _game.Host.RunFor(0.5);
        Assert.Equal(rest, Camera.Transform.Position);
    }

    /// <summary>
    /// With the threshold at 0.05, a move of 0.04 leaves the camera where it is and one of 0.06
    /// moves it within a single frame.
    /// </summary>
    [Theory]
    [InlineData(0.04f, false)]
    [InlineData(0.06f, true)]
    public void A_resting_camera_wakes_only_when_the_hero_has_moved_more_than_its_threshold(float move, bool wakes)
    {
        Camera.moveThresh = 0.05f;
        Hero.DisableCollision();
        Hero.Transform.Position += new Vector3(move, 0f, 0f);
        var before = Camera.Transform.Position;
        _game.Host.RunFrame();
        Assert.Equal(wakes, Camera.Transform.Position != before);
    }

    [Fact]
    public void Without_the_rotation_lock_the_camera_stays_its_distance_back_along_its_own_view()
    {
        Hero.lockRotation.Value = false;
        Hero.DisableCollision();
        Hero.Transform.Position += new Vector3(3f, 0f, 0f);
        _game.Host.RunFor(1.5);

        var away = Hero.Transform.Position - Camera.Transform.Position;
        // Without the lock the distance is 64, compared to one decimal. The dot product above
        // 0.999 keeps the hero within about 2.6 degrees of the view's centre.
        Assert.Equal(64f, away.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(away), Camera.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void A_reset_to_the_hero_does_nothing_while_following_and_tweens_there_and_locks_on_when_not()
    {
        Camera.DisableLockedOnPlayer();
        Camera.Transform.Position += new Vector3(20f, 0f, 0f);
        Camera.ResetToPlayer();
        _game.Host.RunFor(0.4);
        Assert.True(Camera.lockedOnPlayer.Value);
        Assert.True(Vector3.Distance(Hero.Transform.Position - Offset, Camera.Transform.Position) < 0.05f);

        var followed = Camera.Transform.Position;
        // Clearing this flag alone does not stop the following, unlike DisableLockedOnPlayer
        // above. The reset is therefore ignored, and the flag staying false shows it.
        Camera.lockedOnPlayer.Value = false;
        Camera.ResetToPlayer();
        _game.Host.RunFrames(2);
        Assert.False(Camera.lockedOnPlayer.Value, "a following camera is not sent again");
        Assert.Equal(followed, Camera.Transform.Position);
    }

    [Fact]
    public void In_the_hub_s_edit_mode_a_drag_pans_from_its_second_frame_and_the_wheel_zooms_but_never_onto_a_bound()
    {
        var edit = new GameObject("Hub Edit").AddComponent<HubEditController>();
        // The tag keeps this camera from being taken for the game's main one.
        var camera = new GameObject("Edit Camera") { Tag = "Untagged" }.AddComponent<Camera>().GameObject.AddComponent<MainCamera>();
        camera.minMaxZoom = new Vector2(20f, 40f);
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 30f, -50f), MathX.FromEulerDegrees(new Vector3(30f, 0f, 0f)));
        _game.Host.RunFrame();
        edit.ChangeEditMode(HubEditMode.Edit);
        Assert.False(Hero.playerInControl.Value, "editing the hub holds the hero's control");

        // The first frame of a press just stores the pointer in lastInputPosition, as there is
        // nothing yet to measure from. The next frame pans by the 60 pixels moved, and the release
        // sets the stored position back to zero, so a new drag does not jump.
        _game.Script.Press(new Vector2(640, 360));
        _game.Host.RunFrame();
        var start = camera.Transform.Position;
        Assert.Equal(new Vector3(640, 360, 0), camera.lastInputPosition);
        _game.Script.Move(new Vector2(700, 360));
        _game.Host.RunFrame();
        _game.Script.Release();
        _game.Host.RunFrame();
        Assert.True(camera.Transform.Position.X < start.X, "the view follows the finger, so the camera goes the other way");
        Assert.Equal(Vector3.Zero, camera.lastInputPosition);

        var height = camera.Transform.Position.Y;
        _game.Script.Wheel(1f);
        _game.Host.RunFrames(2);
        Assert.True(camera.Transform.Position.Y < height, "turning the wheel away zooms in");

        // Just above the lower bound of 20, a wheel step would pass it, so the whole step is
        // refused. The height stays 20.01 and is not clamped to 20.
        camera.Transform.Position = new Vector3(0f, 20.01f, -50f);
        _game.Script.Wheel(1f);
        _game.Host.RunFrames(2);
        Assert.Equal(20.01f, camera.Transform.Position.Y, 3);

        edit.ChangeEditMode(HubEditMode.None);
        // Control is given back shortly after edit mode ends, so some time is run before checking.
        _game.Host.RunFor(0.2);
        Assert.True(Hero.playerInControl.Value);
    }

    /// <summary>
    /// Shapes of 16:9 or wider keep the size 7.6. A narrower one grows it to keep the width in
    /// view: for 800 × 600, 7.6 × (16/9) / (4/3) = 10.1333.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 10.1333f)]
    [InlineData(2520, 1080, 7.6f)]
    [InlineData(1280, 720, 7.6f)]
    public void An_orthographic_camera_keeps_its_view_across_screen_shapes(int width, int height, float size)
    {
        var camera = new GameObject("Flat").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.TargetTexture = new RenderTexture(width, height);
        camera.GameObject.AddComponent<CameraScaleRatioLock>();
        _game.Host.RunFrames(2);
        Assert.Equal(size, camera.OrthographicSize, 3);
    }
}

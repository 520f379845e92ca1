/*
 * Tests the Distortion rig and ToolDrawing on a headless host, made anew for each test with its
 * own temporary data folder and a camera tagged MainCamera. Rig tests get an instance of the
 * distortion prefab from Rig(), call it directly, and read the result from Distort or from the
 * animation tracks of its skeleton. Tool tests take a drawing from Constants, draw strokes on it
 * or load an image into it, and read its fields. Time passes only when a test runs the host, so a
 * change that needs an update shows after RunFrame or RunFor.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Drawing;
using Sketchvale.Tests;
using Xunit;

/// <summary>The rig that bends kept drawings and plays the figure's animations, and the tool drawing the hero holds.</summary>
public sealed class ToolAndRigTests : IDisposable
{
    private readonly string _folder = TestFolder.New("tool");
    private readonly GameHost _host;

    public ToolAndRigTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose()
    {
        _host.Dispose();
        TestFolder.Delete(_folder);
    }

    /// <summary>
    /// One frame runs before the rig is handed out, so every test starts from a rig that has been
    /// through an update.
    /// </summary>
    private Distortion Rig()
    {
        var rig = GameObject.Instantiate(_host.Prefabs.Load(SketchbookDrawing.DistortionPrefab)).GetComponent<Distortion>()!;
        _host.RunFrame();
        return rig;
    }

    [Fact]
    public void At_rest_the_rig_leaves_points_where_they_are_and_a_raised_corner_moves_only_its_side()
    {
        var rig = Rig();
        // The followers are switched off so that the corner positions set by hand next are still
        // in place when the rig reads them.
        foreach (var follower in rig.GetComponentsInChildren<BoneFollower>()) follower.Enabled = false;
        (rig.TL!.LocalPosition, rig.TR!.LocalPosition) = (new Vector3(-10, 20, 0), new Vector3(10, 20, 0));
        (rig.BL!.LocalPosition, rig.BR!.LocalPosition) = (new Vector3(-10, 0, 0), new Vector3(10, 0, 0));
        // The corners are read during a frame, so one must run after they are moved and before
        // Distort is asked.
        _host.RunFrame();
        // The rest shape spans x from -10 to 10 and y from 0 to 20. The points take in corners,
        // the middle and depths other than zero, so a change in z would be caught too.
        Vector3[] points = [new(-10, 0, 1), new(10, 20, 0), new(0, 10, 0), new(-10, 20, 0), new(3, 7, 2)];
        foreach (var p in points)
        {
            var bent = rig.Distort(p);
            Assert.True(Vector3.Distance(p, bent) < 1e-4f, $"{p} moved to {bent}");
        }

        // Raising the top right corner by 1 makes the right side 21 high against 20 at rest.
        // Halfway up, y = 10 becomes 10 * 21 / 20 = 10.5 on the right edge, while the left edge
        // keeps its 10.
        rig.TR.LocalPosition += new Vector3(0, 1, 0);
        _host.RunFrame();
        Assert.Equal(21f, rig.rightHeight, 3);
        Assert.Equal(20f, rig.leftHeight, 3);
        Assert.Equal(21f, rig.Distort(new Vector3(10, 20, 0)).Y, 3);
        Assert.Equal(10.5f, rig.Distort(new Vector3(10, 10, 0)).Y, 3);
        Assert.Equal(10f, rig.Distort(new Vector3(-10, 10, 0)).Y, 3);
    }

    /// <summary>
    /// A bare tool with a type and a speed of 2. That speed differs from the 1 a drawn pickaxe
    /// starts with, so a test can tell that the rig took its time scale from the tool.
    /// </summary>
    private sealed class HeldTool(ToolType type) : ITool
    {
        public ToolType toolType { get; set; } = type;
        public ZeltColor toolColor { get; set; }
        public float toolPower { get; set; } = 1;
        public float toolSpeed => 2f;
        public DateTime? lastModified { get; set; }
        public List<DrawingAttributes.AttributeType>? GetToolAttributes() => null;
        public void SetHand(Hand newHand) { }
        public void Equip(Hand newHand, Transform handTransform) { }
    }

    /// <summary>
    /// An empty swing name means that nothing is put on the attack track, as with a pickaxe asked
    /// to chop. Bare hands and a wrench share the sword's default swing.
    /// </summary>
    public static TheoryData<ToolType?, InteractionType, string> Swings => new()
    {
        { null, InteractionType.Default, "SwordV" },
        { ToolType.Pickaxe, InteractionType.Slash, "PickV" },
        { ToolType.Axe, InteractionType.Stab, "PickH" },
        { ToolType.Sword, InteractionType.Stab, "SwordH" },
        { ToolType.Wrench, InteractionType.Default, "SwordV" },
        { ToolType.Pickaxe, InteractionType.Chop, "" },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void A_swing_plays_on_the_attack_track_by_tool_and_interaction(ToolType? tool, InteractionType interaction, string swing)
    {
        var rig = Rig();
        rig.PerformAttackAnimation(tool is { } t ? new HeldTool(t) : null, interaction);
        Assert.Equal(swing, rig.skeletonAnimation!.GetCurrent(Distortion.animTrack_Attack)?.AnimationName ?? "");
        // The 2 is HeldTool.toolSpeed; it is looked at only where a tool was held and a swing
        // began.
        if (tool is not null && swing.Length > 0) Assert.Equal(2f, rig.skeletonAnimation.TimeScale);
    }

    [Fact]
    public void A_swing_in_progress_is_not_restarted_and_a_finished_one_empties_its_track()
    {
        var rig = Rig();
        rig.PerformAttackAnimation(new HeldTool(ToolType.Pickaxe), InteractionType.Default);
        var first = rig.skeletonAnimation!.GetCurrent(Distortion.animTrack_Attack);
        _host.RunFor(0.1);
        // This request comes 0.1 seconds into the first swing and would choose SwordH by itself.
        // Getting the same track entry back shows that it was ignored, not queued or swapped in.
        rig.PerformAttackAnimation(new HeldTool(ToolType.Sword), InteractionType.Stab);
        Assert.Same(first, rig.skeletonAnimation.GetCurrent(Distortion.animTrack_Attack));
        // Three seconds outlast the swing. The track then holds the empty animation rather than no
        // entry at all.
        _host.RunFor(3);
        Assert.Equal(Distortion.animName_Empty, rig.skeletonAnimation.GetCurrent(Distortion.animTrack_Attack)!.AnimationName);
    }

    [Fact]
    public void After_a_one_shot_the_body_idles_unless_the_hero_walks_and_the_hit_track_empties_after_damage()
    {
        var rig = Rig();
        rig.SetHurtAnimation();
        rig.SetGetAnimation();
        _host.RunFor(3);
        Assert.StartsWith("Idle", rig.skeletonAnimation!.GetCurrent(0)!.AnimationName);
        Assert.Equal(Distortion.animName_Empty, rig.skeletonAnimation.GetCurrent(Distortion.animTrack_Hit)!.AnimationName);

        // The delegate is static and outlives this rig, so the finally block must clear it or
        // later tests would find the hero walking.
        Distortion.HeroIsWalking = () => true;
        try
        {
            rig.SetCheerAnimation();
            _host.RunFor(3);
            Assert.Equal(Distortion.animName_Run, rig.skeletonAnimation.GetCurrent(0)!.AnimationName);
            var running = rig.skeletonAnimation.GetCurrent(0);
            // Asking for movement while the run already plays keeps the same entry, so the run
            // does not jump back to its first frame.
            rig.SetMovingAnimation();
            Assert.Same(running, rig.skeletonAnimation.GetCurrent(0));
        }
        finally
        {
            Distortion.HeroIsWalking = null;
        }
    }

    [Fact]
    public void An_animation_the_rig_lacks_leaves_its_track_empty()
    {
        var rig = Rig();
        // An unknown name does not throw; the track gets the empty animation in its place.
        rig.SetAnimation(0, "Somersault", false);
        Assert.Equal(Distortion.animName_Empty, rig.skeletonAnimation!.GetCurrent(0)!.AnimationName);
    }

    private static ToolDrawing Tool()
    {
        var tool = Constants.GetToolDrawingFromType(SketchbookDrawingType.Pickaxe)!;
        tool.useDistortion = false;
        return tool;
    }

    [Fact]
    public void A_tool_takes_the_colour_it_was_drawn_longest_in_and_starts_at_power_one()
    {
        var tool = Tool();
        tool.lineColor = ZeltColors.LightRed;
        DrawingTestGame.Stroke(tool, new(0, 0), new(3, 0));
        tool.lineColor = ZeltColors.Blue;
        // Both colours now have a stroke 3 long. The tie goes to the colour drawn first, light
        // red.
        DrawingTestGame.Stroke(tool, new(0, 1), new(3, 1));
        tool.Complete();
        Assert.Equal(ZeltColor.LightRed, tool.toolColor);
        Assert.Equal(1f, tool.toolPower);
        Assert.Equal(1f, tool.toolSpeed);
        Assert.Equal(ToolType.Pickaxe, tool.toolType);

        // Another 0.5 in blue makes 3.5 against 3, and completing again works the colour out
        // afresh.
        DrawingTestGame.Stroke(tool, new(0, 2), new(0.5f, 2));
        tool.Complete();
        Assert.Equal(ZeltColor.Blue, tool.toolColor);
    }

    [Fact]
    public void Equipping_holds_the_tool_at_its_handle_mirrored_in_the_left_hand_at_the_scale_it_first_had()
    {
        var tool = Tool();
        var hand = new GameObject("hand").Transform;
        tool.handlePoint = new Vector3(0.5f, 1, 0.25f);
        // This scale is set before the first Equip, which is the one the tool must remember.
        tool.Transform.LocalScale = new Vector3(0.6f, 0.8f, 1);

        tool.Equip(Hand.Left, hand);
        Assert.True(tool.carried);
        Assert.Same(hand, tool.Transform.Parent);
        // The left hand takes the handle point with its z negated: 0.25 becomes -0.25.
        Assert.Equal(new Vector3(0.5f, 1, -0.25f), tool.Transform.LocalPosition);

        tool.Transform.LocalScale = Vector3.One;
        // Hand.None keeps the hand the tool is already in, and equipping again undoes the scale
        // set just above.
        tool.Equip(Hand.None, hand);
        Assert.Equal(Hand.Left, tool.hand);
        Assert.Equal(new Vector3(0.6f, 0.8f, 1), tool.Transform.LocalScale);
        var roll = MathX.ToEulerDegrees(tool.Transform.LocalRotation).Z;
        // Wrapping brings the roll into one turn, so -60 and 300 degrees count as the same angle.
        Assert.Equal(300f, MathX.Wrap(roll), 2);
    }

    [Fact]
    public void A_kept_tool_is_cropped_to_its_opaque_pixels_unbent_with_its_handle_found()
    {
        var tool = Constants.GetToolDrawingFromType(SketchbookDrawingType.Sword)!;
        _host.RunFrame();
        var page = new Texture2D(200, 100);
        // The painted block covers columns 40 to 59 on an otherwise unpainted page. The cropped
        // width of 19 is the difference of those outer columns, 59 - 40.
        for (var y = 10; y < 90; y++)
        for (var x = 40; x < 60; x++)
            page.SetPixel(x, y, ZeltColors.DarkGray);
        tool.LoadImage(new Material(Shader.Textured) { MainTexture = page }, createNewMesh: true);
        var image = tool.imageMesh!;
        Assert.Null(image.distortion);
        Assert.Equal(19, image.material!.MainTexture!.Width);
        Assert.Equal(tool.Transform.LocalScale, tool._initialScale);
        Assert.NotEqual(Vector3.Zero, tool.handlePoint);
    }
}

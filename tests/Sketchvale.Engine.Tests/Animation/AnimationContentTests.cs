/*
 * Loads the animation files of the game content and plays some of them in the test host, so a
 * broken or renamed asset fails here and not in the game. One theory parses each JSON file in the
 * animations folder. Two further tests depend on particular names, events and states in the
 * distortion rig and the UI element controller. They build an object, start an animation, advance
 * the host's time and then check what happened.
 */
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Animation;

public sealed class AnimationContentTests : HostTest
{
    /// <summary>
    /// Lists the folder at run time, so a new file is tested without a change here. Sorting makes
    /// the order of the cases independent of the file system.
    /// </summary>
    public static TheoryData<string> Files() =>
        new(Directory.GetFiles(Path.Combine(GameHost.ContentRootPath, "animations"), "*.json").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_authored_animation_file_reads(string file)
    {
        var path = "animations/" + file;
        // The suffix chooses the loader. A JSON file with any other ending fails, so a misspelt
        // suffix cannot go unnoticed.
        if (file.EndsWith(".skeleton.json", StringComparison.Ordinal)) Assert.NotEmpty(SkeletonData.Load(path).Bones);
        else if (file.EndsWith(".clip.json", StringComparison.Ordinal)) Assert.True(AnimationClip.Load(path).Length > 0);
        else if (file.EndsWith(".controller.json", StringComparison.Ordinal)) Assert.NotEmpty(AnimatorController.Load(path).Layers);
        else Assert.Fail($"{file} is neither a skeleton, a clip nor a controller");
    }

    [Fact]
    public void The_distortion_rig_has_the_corners_and_every_named_animation_and_swings_land_with_an_attack_event()
    {
        var rig = SkeletonData.Load("animations/distortion.skeleton.json");
        foreach (var bone in new[] { "TL", "TR", "BL", "BR", "toolSpot" }) Assert.NotNull(rig.FindBone(bone));
        string[] names = ["Idle01", "Idle02", "Idle03", "Idle04", "Idle05", "Run", "Get", "Cast", "Damage", "Death", "Cheer", "Wrong", "PickH", "PickV", "SwordH", "SwordV", "Peel"];
        foreach (var name in names) Assert.True(rig.HasAnimation(name), name);

        var figure = new GameObject("rig").AddComponent<SkeletonAnimation>();
        figure.Initialize(rig);
        var attacks = 0;
        // Counts only events named Attack, so other events in the clips do not disturb the total.
        figure.AnimationState!.Event += (_, e) => attacks += e.Name == "Attack" ? 1 : 0;
        foreach (var swing in new[] { "PickH", "PickV", "SwordH", "SwordV" })
        {
            // Played once, without looping, so a swing cannot add a second Attack by starting
            // over. The 0.6 seconds that follow must be enough to reach its event.
            figure.SetAnimation(1, swing, loop: false);
            Host.RunFor(0.6);
        }
        Assert.Equal(4, attacks);
    }

    [Fact]
    public void The_ui_element_controller_shows_and_hides_with_its_four_events()
    {
        var panel = new GameObject("panel");
        var calls = panel.AddComponent<ElementEvents>();
        var animator = panel.AddComponent<Animator>();
        animator.Initialize(AnimatorController.Load("animations/ui-element.controller.json"));
        animator.SetTrigger("Show");
        Host.RunFor(0.5);
        Assert.Equal("Shown", animator.GetCurrentStateInfo().Name);
        // Compared to three decimals, because the scale is the result of an animated float.
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        animator.SetTrigger("Hide");
        Host.RunFor(0.5);
        Assert.Equal("Hidden", animator.GetCurrentStateInfo().Name);
        // Checks the order as well as the number of calls: each phase reports its start before its
        // finish, and nothing is called twice.
        Assert.Equal(["OnShowStarted", "OnShowFinished", "OnHideStarted", "OnHideFinished"], calls.Seen);
    }

    /// <summary>
    /// Receives the controller's animation events, which find these methods by name. Renaming one
    /// breaks the link with the JSON file without a compile error.
    /// </summary>
    public sealed class ElementEvents : Component
    {
        public readonly List<string> Seen = new();

        public void OnShowStarted() => Seen.Add(nameof(OnShowStarted));
        public void OnShowFinished() => Seen.Add(nameof(OnShowFinished));
        public void OnHideStarted() => Seen.Add(nameof(OnHideStarted));
        public void OnHideFinished() => Seen.Add(nameof(OnHideFinished));
    }
}

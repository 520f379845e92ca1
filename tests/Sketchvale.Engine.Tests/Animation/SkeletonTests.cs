/*
 * Checks skeleton posing, track playback, mixing, events, skins, bone following and parse errors
 * against the small fixture figure. Tests make a figure from shared parsed data and either run the
 * host, which updates and poses it, or step its AnimationState directly where only allocations
 * matter. Fades are off unless a test sets a mix for a pair of clips, so expected values follow
 * from the fixture's keys. Run times stop a little past or short of a key or loop end, so that
 * frame rounding doesn't decide the result.
 */
using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Animation;

public sealed class SkeletonTests : HostTest
{
    /// <summary>
    /// Figures made within one test share this parsed data, while xUnit builds a new instance of
    /// the class, and so parses again, for each test.
    /// </summary>
    private readonly SkeletonData _data = SkeletonData.Parse(SkeletonFixture.Json, "fixture.skeleton.json");

    /// <summary>
    /// The zero default mix makes a change of clip show in full at the next pose. Tests that want a
    /// fade set it per pair through AnimationState.Data.
    /// </summary>
    private SkeletonAnimation Figure(string name = "figure")
    {
        var figure = new GameObject(name).AddComponent<SkeletonAnimation>();
        figure.defaultMix = 0f;
        figure.Initialize(_data);
        return figure;
    }

    /// <summary>
    /// The tolerance is inclusive, and a NaN fails because its comparison is false.
    /// </summary>
    private static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Bones_pose_through_the_hierarchy_and_flip_x_mirrors_the_figure()
    {
        // The arm pivots at (1, 1) and the hand sits 1 along it, so turning the arm by 90 degrees
        // puts the hand at (1, 2). World values change only once UpdateWorldTransform has run,
        // here and after the flip.
        var skeleton = new Skeleton(_data);
        skeleton.FindBone("arm")!.Rotation = 90f;
        skeleton.UpdateWorldTransform();
        var hand = skeleton.FindBone("hand")!;
        AssertNear(1f, hand.WorldX);
        AssertNear(2f, hand.WorldY);
        AssertNear(90f, hand.WorldRotation);

        skeleton.FlipX = true;
        skeleton.UpdateWorldTransform();
        AssertNear(-1f, hand.WorldX);
        AssertNear(2f, hand.WorldY);

        Span<Vector2> corners = stackalloc Vector2[4];
        var arm = skeleton.FindSlot("arm")!;
        // Corners 0 and 2 lie diagonally opposite, so their mean is the image's centre. The image
        // sits 0.5 along the raised arm, at (1, 1.5), which the flip turns into (-1, 1.5).
        arm.Attachment!.ComputeWorldVertices(arm.Bone, corners);
        AssertNear(-1f, (corners[0].X + corners[2].X) / 2f);
        AssertNear(1.5f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [Fact]
    public void Setting_an_animation_replaces_the_track_and_mixes_over_the_mix_time()
    {
        var figure = Figure();
        var ended = new List<string>();
        figure.AnimationState!.End += e => ended.Add(e.AnimationName);
        // Mixes are set per direction: this one covers Up to Down only.
        figure.AnimationState.Data.SetMix("Up", "Down", 0.5f);
        figure.SetAnimation(0, "Up", loop: true);
        Host.RunFor(0.3);
        var body = figure.FindBone("body")!;
        AssertNear(3f, body.Y);

        var down = figure.SetAnimation(0, "Down", loop: true);
        Assert.Same(down, figure.GetCurrent(0));
        Host.RunFor(0.25);
        // Half way through the 0.5 second fade the body is near the middle of 3 and -1, which is
        // 1. The wide range leaves room for frame steps, yet excludes both ends.
        Assert.InRange(body.Y, 0.2f, 1.8f);
        // The replaced entry hasn't ended while it still fades out. End comes once the fade is
        // over, at 0.55 seconds, and MixingFrom is cleared with it.
        Assert.Empty(ended);
        Host.RunFor(0.3);
        AssertNear(-1f, body.Y);
        Assert.Equal(["Up"], ended);
        Assert.Null(down.MixingFrom);
    }

    [Fact]
    public void Higher_tracks_pose_over_lower_ones_and_the_empty_animation_with_no_mix_clears_at_once()
    {
        var figure = Figure();
        figure.SetAnimation(0, "Up", loop: true);
        figure.SetAnimation(1, "Wave", loop: false);
        Host.RunFor(0.5);
        var body = figure.FindBone("body")!;
        var arm = figure.FindBone("arm")!;
        AssertNear(3f, body.Y);
        // Half way through Wave the angle is about 45 degrees and the slot's blue about 0.5. The
        // body stays at 3 because Wave has no key for it, so the lower track shows through.
        Assert.InRange(arm.Rotation, 40f, 55f);
        Assert.InRange(figure.Skeleton!.FindSlot("arm")!.Color.B, 0.4f, 0.6f);

        figure.SetAnimation(1, "Down", loop: true);
        Host.RunFrame();
        // Down on track 1 now covers Up on track 0, and the arm falls back to its setup angle
        // since no playing clip keys it any more.
        AssertNear(-1f, body.Y);
        AssertNear(0f, arm.Rotation);

        var empty = figure.SetEmptyAnimation(1, 0f);
        Assert.Equal(SkeletonClip.EmptyName, figure.GetCurrent(1)!.AnimationName);
        Assert.Same(empty, figure.GetCurrent(1));
        Host.RunFrame();
        // With track 1 emptied, the body returns to what track 0 gives it, without a fade.
        AssertNear(3f, body.Y);
    }

    [Fact]
    public void A_looping_animation_fires_each_event_and_its_completion_once_per_loop()
    {
        var figure = Figure();
        var events = new List<string>();
        var completions = 0;
        // Records the loop count at the moment of the event, which shows the order of completion
        // and events at the seam between loops.
        figure.AnimationState!.Event += (entry, e) => events.Add($"{e.Name}:{e.Int}@{entry.CompletedLoops}");
        figure.AnimationState.Complete += entry => completions++;
        figure.SetAnimation(0, "Idle", loop: true);
        Host.RunFor(3.2);
        Assert.Equal(3, completions);
        // In 3.2 seconds the 1 second clip completes three times. The key at time 0 fires again at
        // the start of the fourth pass, with the count already at 3, but the key at 0.5 isn't
        // reached again. Step has no declared value and gives 0, while Attack takes 7 from the
        // skeleton's event list.
        Assert.Equal(["Step:0@0", "Attack:7@0", "Step:0@1", "Attack:7@1", "Step:0@2", "Attack:7@2", "Step:0@3"], events);
    }

    [Fact]
    public void Changing_animations_again_and_again_makes_no_garbage()
    {
        var state = Figure().AnimationState!;
        state.Data.SetMix("Up", "Down", 0.2f);
        string[] clips = ["Up", "Down", "Attack", "Idle"];
        void Change(int times)
        {
            for (var i = 0; i < times; i++)
            {
                // Each step of 0.15 is shorter than the 0.2 fade from Up to Down, so Attack is set
                // while that fade still runs.
                state.SetAnimation(0, clips[i % clips.Length], loop: i % 2 == 0);
                state.Update(0.15f);
            }
        }
        // Warms up the state first, so that only the steady running of the next 200 changes is
        // measured.
        Change(40);
        Assert.Equal(0, Allocations.InStretch(() => () => Change(200)));
    }

    /// <summary>
    /// What a new figure, fading up and down in a fifth of a second, allocates in its first run of the changes (one
    /// made and played first readies what the process makes only once).
    /// </summary>
    private long FirstPlayAllocates(Action<AnimationState> play)
    {
        // Both directions need their own mix, because the default of 0 would make the change back
        // from Down to Up without a fade.
        SkeletonAnimation Fading()
        {
            var figure = Figure();
            figure.AnimationState!.Data.SetMix("Up", "Down", 0.2f);
            figure.AnimationState.Data.SetMix("Down", "Up", 0.2f);
            return figure;
        }
        // The outer function is preparation and only the action it returns is measured. The fresh
        // figure is therefore made, but not yet played, before the measuring starts.
        return Allocations.InStretch(() =>
        {
            play(Fading().AnimationState!);
            var fresh = Fading().AnimationState!;
            return () => play(fresh);
        });
    }

    [Fact]
    public void A_new_figures_first_changes_on_two_fading_tracks_make_no_garbage()
    {
        // The lambda is static so that it captures nothing and works only on the state it is
        // given.
        Assert.Equal(0, FirstPlayAllocates(static state =>
        {
            for (var round = 0; round < 3; round++)
            {
                state.SetAnimation(1, "Up", loop: true);
                state.Update(0.1f);
                state.SetAnimation(1, "Down", loop: true);
                state.Update(0.1f);
                // Set again half way through the fade: three entries on the track at once.
                state.SetAnimation(1, "Up", loop: true);
                // Track 0 changes while track 1 is in mid-fade, so both tracks draw on entries at
                // the same time.
                state.SetAnimation(0, "Attack", loop: false);
                state.Update(0.1f);
                state.SetAnimation(0, "Idle", loop: true);
                // Longer than the 0.2 second fade, so each round begins with track 1 settled.
                state.Update(0.3f);
            }
        }));
    }

    /// <summary>
    /// A hurt played again at every frame of a fight's hits, each time fading from the one before: the track holds
    /// an entry for every frame of the fade at once, and a new figure's first such run takes them all from its spares.
    /// </summary>
    [Fact]
    public void A_new_figures_track_set_again_at_every_frame_of_its_fade_makes_no_garbage()
    {
        Assert.Equal(0, FirstPlayAllocates(static state =>
        {
            for (var frame = 0; frame < 12; frame++)
            {
                // A fade of 0.2 seconds spans six frames of 1/30 second, so about six replaced
                // entries are still fading when the next is set. Alternating the clips makes each
                // change use one of the two mixes.
                state.SetAnimation(0, frame % 2 == 0 ? "Up" : "Down", loop: false);
                state.Update(1f / 30f);
            }
            // Lets the remaining fades finish inside the measured run, so ending the entries is
            // covered too.
            state.Update(0.5f);
        }));
    }

    [Fact]
    public void An_entry_played_again_for_another_animation_forgets_its_old_listeners()
    {
        var figure = Figure();
        var stale = 0;
        var first = figure.SetAnimation(0, "Up", loop: true);
        first.Complete += _ => stale++;
        first.End += _ => stale++;
        Host.RunFor(0.1);
        figure.SetAnimation(0, "Down", loop: true);
        Host.RunFor(0.1);
        Assert.True(first.IsEnded);
        // The first entry's own End has rightly been counted by now. From here on a count could
        // only come from listeners that outlived their entry.
        stale = 0;

        var completions = 0;
        var attack = figure.SetAnimation(0, "Attack", loop: false);
        attack.Complete += _ => completions++;
        // Attack lasts 0.5 seconds and doesn't loop, so it completes once. Setting Idle then ends
        // it, which would also raise an End listener left on a reused entry.
        Host.RunFor(0.7);
        figure.SetAnimation(0, "Idle", loop: true);
        Host.RunFor(0.1);
        Assert.Equal(1, completions);
        Assert.Equal(0, stale);
        Assert.Equal("Idle", figure.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void A_completion_handler_may_set_the_next_animation_during_the_update()
    {
        var figure = Figure();
        var log = new List<string>();
        figure.AnimationState!.Complete += entry =>
        {
            log.Add("complete " + entry.AnimationName + " loop=" + entry.Loop + " track=" + entry.TrackIndex);
            // Changes the track from within the update that reports the completion. The check on
            // the name keeps a later completion of Up from starting it again.
            if (entry.AnimationName == "Attack") figure.SetAnimation(0, "Up", loop: true);
        };
        figure.AnimationState.Event += (_, e) => log.Add("event " + e.Name + " " + e.Int);
        var attack = figure.SetAnimation(0, "Attack", loop: false);
        Assert.False(attack.IsComplete);
        Host.RunFor(0.3);
        // The clip's attachment key at 0.25 seconds has a null name, which hides the arm. Up has
        // no such key, so the setup attachment must be back after the change.
        Assert.Null(figure.Skeleton!.FindSlot("arm")!.Attachment);
        Host.RunFor(0.3);
        Assert.True(attack.IsComplete);
        Assert.True(attack.IsEnded);
        Assert.Equal("Up", figure.GetCurrent(0)!.AnimationName);
        AssertNear(3f, figure.FindBone("body")!.Y);
        Assert.NotNull(figure.Skeleton.FindSlot("arm")!.Attachment);
        // The value is 1 from the clip's own key, not the event's declared 7. Up has played too
        // briefly to complete, so it adds nothing.
        Assert.Equal(["event Attack 1", "complete Attack loop=False track=0"], log);
    }

    [Fact]
    public void Time_scales_of_the_figure_and_of_the_state_multiply_and_zero_freezes()
    {
        var figure = Figure();
        var completions = 0;
        figure.AnimationState!.Complete += _ => completions++;
        var entry = figure.SetAnimation(0, "Idle", loop: true);
        figure.TimeScale = 0f;
        Host.RunFor(2.0);
        Assert.Equal(0, completions);
        // Exactly zero: a frozen figure gathers no time at all, so nothing is left over to count
        // when it runs again.
        Assert.Equal(0f, entry.TrackTime);

        figure.TimeScale = 2f;
        figure.AnimationState.TimeScale = 0.5f;
        // The scales multiply to 2 × 0.5 = 1, so 1.05 seconds give one loop. Afterwards 2 × 2 = 4
        // adds four loops in a second, 5.05 in all and five completions.
        Host.RunFor(1.05);
        Assert.Equal(1, completions);
        figure.AnimationState.TimeScale = 2f;
        Host.RunFor(1.0);
        Assert.Equal(5, completions);
    }

    [Fact]
    public void Unknown_animations_are_refused_and_skins_switch_with_a_setup_reset()
    {
        var figure = Figure();
        Assert.True(figure.HasAnimation("Wave"));
        Assert.True(figure.HasAnimation(SkeletonClip.EmptyName));
        Assert.False(figure.HasAnimation("Fly"));
        Assert.Throws<ArgumentException>(() => figure.SetAnimation(0, "Fly", loop: true));
        // The refused call throws before it touches the track, which stays empty.
        Assert.Null(figure.GetCurrent(0));

        var body = figure.Skeleton!.FindSlot("body")!;
        Assert.Equal("textures/body.png", body.Attachment!.Image);
        Assert.False(figure.SetSkin("golden"));
        Assert.True(figure.SetSkin("corrupted"));
        Assert.Equal("textures/body-corrupted.png", body.Attachment!.Image);
        // The corrupted skin has no arm, so that slot keeps the picture from the default skin. An
        // unknown skin is reported by false, unlike an unknown animation, which throws.
        Assert.Equal("textures/arm.png", figure.Skeleton.FindSlot("arm")!.Attachment!.Image);
    }

    [Fact]
    public void A_bone_follower_sits_on_its_bone_after_every_pose_and_a_figure_without_skeleton_plays_nothing()
    {
        var figure = Figure();
        figure.Transform.Position = new Vector3(10, 0, 0);
        var spot = new GameObject("tool spot");
        spot.Transform.SetParent(figure.Transform);
        var follower = spot.AddComponent<BoneFollower>();
        follower.SetBone("hand");
        figure.SetAnimation(0, "Wave", loop: false);
        Host.RunFor(1.1);
        // Wave holds its last key after its end, so the hand is at (1, 2) in the figure and at
        // (11, 2) in the world, turned by 90 degrees.
        Assert.True(Vector3.Distance(new Vector3(11, 2, 0), spot.Transform.Position) < 1e-3f, spot.Transform.Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(0, 0, 90), spot.Transform.EulerAngles) < 0.1f);

        var hollow = new GameObject("hollow").AddComponent<SkeletonAnimation>();
        Assert.False(hollow.IsValid);
        Assert.Null(hollow.GetCurrent(0));
        // Without a skeleton, asking for the current entry gives null, but playing is an error.
        Assert.Throws<InvalidOperationException>(() => hollow.SetAnimation(0, "Idle", true));
    }

    [Theory]
    [InlineData("""{ "bones": [ { "name": "root" }, { "name": "a", "parent": "b" } ] }""", "bones[1]")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "nope" } ] }""", "slots[0]")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "animations": { "A": { "bones": { "root": { "rotate": [ { "time": 1 }, { "time": 0.5 } ] } } } } }""", "animations.A.bones.root.rotate[1].time")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "animations": { "A": { "bones": { "root": { "spin": [ { "time": 0 } ] } } } } }""", "animations.A.bones.root.spin")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "animations": { "A": { "bones": { "root": { "rotate": [ { "time": 0, "curve": "Wobbly" } ] } } } } }""", "curve")]
    [InlineData("""{ "bones": [ { "name": "root" } ] """, "not valid JSON")]
    public void A_broken_skeleton_file_says_where_it_is_broken(string json, string where)
    {
        var e = Assert.Throws<InvalidDataException>(() => SkeletonData.Parse(json, "bad.skeleton.json"));
        Assert.Contains("bad.skeleton.json", e.Message);
        // The cases cover an unknown parent, an unknown bone, key times that run backwards, an
        // unknown timeline, an unknown curve and unclosed JSON. The message must name both the
        // file and the place.
        Assert.Contains(where, e.Message);
    }
}

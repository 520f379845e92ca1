/*
 * Checks the observable streams of the two animation components: state entries of an Animator, and
 * completions and events of a SkeletonAnimation. Each test subscribes, advances the host by frames
 * or seconds, and compares the collected values. What matters is when a stream fires, in which
 * order, and that it ends when its object is destroyed.
 */
using R3;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Animation;

public sealed class AnimationStreamTests : HostTest
{
    [Fact]
    public void The_first_next_entry_into_a_state_runs_every_action_queued_for_it()
    {
        var animator = new GameObject("book").AddComponent<Animator>();
        // Idle waits for the trigger, while Turning has no condition and returns to Idle when its
        // 0.2 second clip ends.
        animator.Initialize(AnimatorController.Parse("""
        { "parameters": { "PageRight": "trigger" },
          "layers": [ { "states": {
            "Idle": { "transitions": [ { "to": "Turning", "conditions": [ { "parameter": "PageRight" } ] } ] },
            "Turning": { "clip": { "length": 0.2 }, "transitions": [ { "to": "Idle" } ] } } } ] }
        """));
        var runs = new List<int>();
        for (var click = 1; click <= 2; click++)
        {
            // A for loop shares one variable between its closures. Without this copy both actions
            // would add 3, the value after the loop.
            var n = click;
            animator.SetTrigger("PageRight");
            // Take(1) ends each subscription after one entry. Both clicks come before the next
            // frame and cause only one page turn, yet both actions must run on the return to Idle.
            animator.OnStateEnterAsObservable("Idle").Take(1).Subscribe(_ => runs.Add(n));
        }
        Host.RunFrame();
        Assert.Equal("Turning", animator.GetCurrentStateInfo().Name);
        Assert.Empty(runs);
        Host.RunFor(0.3);
        Assert.Equal([1, 2], runs);
    }

    [Fact]
    public void Skeleton_streams_carry_completions_and_events_and_end_with_the_figure()
    {
        var figure = new GameObject("figure").AddComponent<SkeletonAnimation>();
        figure.Initialize(SkeletonData.Parse(SkeletonFixture.Json));
        var seen = new List<string>();
        var ended = false;
        // The second callback runs when the stream completes, not for each value, so ended shows
        // that the figure's destruction closed it.
        figure.CompleteAsObservable().Subscribe(e => seen.Add("complete " + e.AnimationName), _ => ended = true);
        figure.EventAsObservable().Subscribe(x => seen.Add("event " + x.Event.Name));
        var entry = figure.SetAnimation(0, "Attack", loop: false);
        entry.CompleteAsObservable().Subscribe(e => seen.Add("entry " + e.TrackIndex));
        Host.RunFor(0.6);
        // The event comes before the completions, and the track entry's own stream reports before
        // that of the whole figure.
        Assert.Equal(["event Attack", "entry 0", "complete Attack"], seen);
        EngineObject.Destroy(figure.GameObject);
        Host.RunFrame();
        Assert.True(ended);
    }
}

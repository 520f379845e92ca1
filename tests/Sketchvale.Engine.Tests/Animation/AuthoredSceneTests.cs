/*
 * Loads a scene from JSON text into the headless test host and checks that its authored components
 * work together without any wiring in code. One frame is run before anything is looked up, then an
 * event drives the state graph, the graph plays a clip on the figure, and the clip's finish sends
 * the graph back. The panel's animator is checked last, on its own trigger.
 */
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Animation;

public sealed class AuthoredSceneTests : HostTest
{
    private const string Scene = """
    {
      "objects": [
        { "id": "blot", "name": "Blot", "position": [2, 0, 0],
          "components": [
            { "type": "SkeletonAnimation", "skeletonFile": "animations/blot.skeleton.json", "animationName": "Idle", "initialSkin": "corrupted", "defaultMix": 0.1 },
            { "type": "SkeletonRenderer" },
            { "type": "StateMachineGraph",
              "graph": { "states": {
                "Resting": { "transitions": { "Greet": "Greeting" } },
                "Greeting": { "actions": [ { "type": "PlayAnimation", "animation": "Wave", "track": 1, "finishEvent": "Done" } ],
                              "transitions": { "Done": "Resting" } } } } } ],
          "children": [ { "name": "Hand", "components": [ { "type": "BoneFollower", "boneName": "armR", "followRotation": false } ] } ] },
        { "name": "Panel", "components": [ { "type": "Animator", "controller": "animations/ui-element.controller.json" } ] }
      ]
    }
    """;

    [Fact]
    public void A_scene_authors_a_figure_with_a_follower_a_graph_that_plays_it_and_an_animated_panel()
    {
        Host.Scenes.LoadFromText("Authored", Scene);
        Host.RunFrame();
        var blot = GameObject.Find("Blot")!;
        var figure = blot.GetComponent<SkeletonAnimation>()!;
        Assert.True(figure.IsValid);
        Assert.Equal("corrupted", figure.Skeleton!.Skin!.Name);
        Assert.Equal("Idle", figure.GetCurrent(0)!.AnimationName);
        var hand = blot.Transform.Find("Hand")!;
        // The follower is a child of the figure placed at x = 2, so both sides are compared in
        // world space.
        Assert.Equal(figure.BoneWorldPosition(figure.FindBone("armR")!), hand.Position);

        var graph = blot.GetComponent<StateMachineGraph>()!;
        Assert.True(graph.SendEvent("Greet"));
        Assert.Equal("Wave", figure.GetCurrent(1)!.AnimationName);
        // Nothing sends Done here: the action's finishEvent must raise it once Wave has played,
        // which moves the graph from Greeting back to Resting.
        Host.RunFor(1.3);
        Assert.Equal("Resting", graph.ActiveStateName);

        var panel = GameObject.Find("Panel")!.GetComponent<Animator>()!;
        Assert.Equal("Hidden", panel.GetCurrentStateInfo().Name);
        panel.SetTrigger("Show");
        Host.RunFor(0.4);
        Assert.Equal("Shown", panel.GetCurrentStateInfo().Name);
    }
}

namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The first stage's farmer, found by a first-time player and rescued, with the screen painted: from her telling the
/// hero what happened to a second after her rescue, with her thanks in the bubble, the frames allocate nothing. The
/// rescue's record, the story told of it, the first-time step it passes and the letters of her thanks are made as the
/// stage starts, and the step's event is queued and sent without a routine.
/// </summary>
public sealed class RescueFramesTests
{
    [Fact]
    public void The_farmers_rescue_in_the_first_stage_makes_nothing_in_its_frames()
    {
        // A stage of each attempt's own: she is rescued once.
        var played = new List<(StoryStage Stage, HeadlessRenderer Renderer)>();
        StateMachineGraph? farmer = null;
        try
        {
            var bytes = Allocations.InStretch(() =>
            {
                var stage = new StoryStage();
                // One band: every frame is painted on the game's thread, so what the painting allocates is counted.
                var renderer = new HeadlessRenderer(1280, 720, bands: 1);
                played.Add((stage, renderer));
                stage.Reached("Level_1x1");
                stage.Arrive(1, 1);
                stage.Game.Host.Renderer = renderer;
                stage.WalkTo(38f, 0f, near: 0f);
                farmer = StateMachineGraph.FindByName("Farmer")!;
                stage.RunUntil(() => farmer.ActiveStateName == "Telling", 10, "the farmer telling her story");
                var host = stage.Game.Host;
                return () =>
                {
                    while (farmer.ActiveStateName == "Telling") host.RunFrame();
                    host.RunFor(1);
                };
            });

            Assert.Equal("Rescued", farmer!.ActiveStateName);
            Assert.True(PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Farmer), "the farmer is rescued");
            Assert.True(bytes == 0, $"the rescue's frames allocated {bytes} B");
        }
        finally
        {
            foreach (var (stage, renderer) in played)
            {
                stage.Game.Host.Renderer = null;
                renderer.Dispose();
                stage.Dispose();
            }
        }
    }
}

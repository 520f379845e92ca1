namespace Sketchvale.Game.Tests.Hub;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.World;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Talking to a townsperson in the hub as a hand does it: a click on them from down the street, or on the bubble over
/// them, walks the hero up to them, and only then do they talk.
/// </summary>
public sealed class HubTalkTests : IDisposable
{
    private readonly string _folder = TestFolder.New("hub-talk");

    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>A player who passed 1-3 with the farm rebuilt, so the farmer's bubble shows, in the hub.</summary>
    private HeroGame InTheHub()
    {
        var game = new HeroGame(folder: _folder);
        game.Data.SaveCurrentStage(Town.PassedFirstLevel);
        game.Data.UpdateNPCBuildingRebuildStatus(NPCType.Farmer, false, true);
        game.Enter("PlayerHub");
        return game;
    }

    /// <summary>The hero set down on the street a way off from the farmer, and settled.</summary>
    private static void DownTheStreet(HeroGame game, NPC farmer)
    {
        game.Hero.Transform.Position = farmer.Transform.Position + new Vector3(-11f, game.Hero.walkTargetOffset + 0.2f, -3f);
        game.Host.RunFor(1);
        game.Settle();
    }

    /// <summary>Runs until a dialog opens; the hero's distance from the farmer at that moment.</summary>
    private static float DistanceWhenTheDialogOpens(HeroGame game, NPC farmer)
    {
        game.Host.RunUntil(() => game.Shown() is not null, 15, "the farmer's dialog");
        return Vector2.Distance(new Vector2(game.Feet.X, game.Feet.Z), new Vector2(farmer.Transform.Position.X, farmer.Transform.Position.Z));
    }

    [Fact]
    public void A_click_on_a_townsperson_down_the_street_walks_the_hero_up_before_they_talk()
    {
        using var game = InTheHub();
        var farmer = Town.Npc(NPCType.Farmer);
        DownTheStreet(game, farmer);

        game.Click(farmer.Transform.Position + new Vector3(0f, 2.5f, 0f));
        var reach = farmer.GetComponentInChildren<Interactable>()!;
        Assert.True(DistanceWhenTheDialogOpens(game, farmer) < 6f, $"the hero walked up to the farmer before she talked (the hero at {game.Feet})");
        Assert.True(reach.playerIsPresent, "the hero stands in the farmer's reach");
    }

    /// <summary>From the road in front of her or from down the street, the hero stops beside the farmer, turned to her, not in front of her figure.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-11f)]
    [InlineData(9f)]
    public void The_hero_talks_to_a_townsperson_standing_beside_them_and_facing_them(float along)
    {
        using var game = InTheHub();
        var farmer = Town.Npc(NPCType.Farmer);
        var feet = farmer.Transform.Position;
        game.Hero.Transform.Position = feet + new Vector3(along, game.Hero.walkTargetOffset + 0.2f, -4f);
        game.Host.RunFor(1);
        game.Settle();

        game.Click(feet + new Vector3(0f, 2.5f, 0f));
        DistanceWhenTheDialogOpens(game, farmer);
        game.Host.RunFor(0.3);
        var stood = game.Feet;
        Assert.True(MathF.Abs(stood.X - feet.X) > 2.5f, $"the hero stands beside the farmer, not in front of her (the hero at {stood}, she at {feet})");
        Assert.Equal(feet.X > stood.X ? Hand.Right : Hand.Left, game.Hero.ActiveHand);
    }

    [Fact]
    public void A_click_on_the_bubble_over_a_townsperson_walks_the_hero_up_and_they_talk()
    {
        using var game = InTheHub();
        var farmer = Town.Npc(NPCType.Farmer);
        game.Host.RunUntil(() => farmer.speechBubble!.ActiveInHierarchy, 5, "the farmer's bubble");
        DownTheStreet(game, farmer);
        game.Host.RunFor(0.5);

        game.Script.Tap(farmer.speechBubble!.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(DistanceWhenTheDialogOpens(game, farmer) < 6f, $"the hero walked up to the farmer (the hero at {game.Feet})");
        Assert.NotNull(game.Shown()!.GetComponent<NPCQuestPanel>());
    }
}

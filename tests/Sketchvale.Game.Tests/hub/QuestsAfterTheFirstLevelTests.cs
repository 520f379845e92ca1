namespace Sketchvale.Game.Tests.Hub;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// The daily quests a player who has just passed 1-3 is offered, each done in a real stage by doing what its text
/// says: the quest comes from its townsperson on a day when the others of that townsperson are done, is taken, and
/// completes from the deeds alone.
/// </summary>
public sealed class QuestsAfterTheFirstLevelTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static NPCQuestController Quests => NPCQuestController.Instance;

    /// <summary>The day's quests of a player past 1-3 who has done every other quest of the quest's townsperson: this one is offered and taken.</summary>
    private void Offered(string id)
    {
        _stage.Reached(Town.PassedFirstLevel, PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        var npc = Quests.GetNPCQuestData(id)!.npcType;
        foreach (var other in Quests.questList.Where(q => q.npcType == npc && q.ID != id)) _stage.Game.Data.UpdateCompletedNPCQuests(other.ID!);
        Quests.RefreshActiveQuest(false);
        Assert.Equal(id, Quests.GetActiveQuestByNPC(npc));
        Quests.AcceptQuest(id);
        Assert.Equal(NPCQuestStatus.InProgress, Quests.GetNPCQuestProgress(id, false)!.status);
    }

    private static NPCQuestStatus Status(string id) => Quests.GetNPCQuestProgress(id, false)!.status;

    [Fact]
    public void The_farmers_thirsty_sapling_is_watered_with_rain_in_across_the_meadow()
    {
        Offered("Quest43");
        _stage.Open(1, 2);
        Assert.Equal(NPCQuestStatus.InProgress, Status("Quest43"));
        var sapling = StoryStage.Find("Thirsty Sapling").Transform.Position;
        var hand = new PencilHand(_stage.Game.Host, _stage.Game.Script);
        hand.TakePencil(PencilType.Cloud);
        hand.Loop(() => sapling + new Vector3(0f, 4f, 0f), 45f);
        hand.Done();
        _stage.RunUntil(() => Status("Quest43") == NPCQuestStatus.Completed, 15, "the rain on the sapling counted");
    }

    [Fact]
    public void The_adventurers_three_rocks_are_broken_with_the_pickaxe_one_a_visit_of_across_the_meadow()
    {
        Offered("Quest22");
        for (var visit = 1; visit <= 3; visit++)
        {
            if (visit > 1)
            {
                _stage.Restart();
                Assert.Equal(NPCQuestStatus.InProgress, Status("Quest22"));
            }
            _stage.Open(1, 2);
            var boulder = StoryStage.Find("Boulder");
            var rock = StoryStage.InteractableOf("Boulder");
            for (var blow = 0; blow < 8 && boulder.IsAlive && boulder.ActiveInHierarchy; blow++)
            {
                rock.Interact(_stage.Hero.ActiveTool);
                _stage.Game.Host.RunFor(0.5);
            }
            Assert.Equal(visit, Quests.GetNPCQuestProgress("Quest22", false)!.conditionProgressList[0].progress);
        }
        Assert.Equal(NPCQuestStatus.Completed, Status("Quest22"));
    }

    [Fact]
    public void The_adventurers_three_leaves_are_drawn_with_the_leaf_pencil_in_a_stage()
    {
        Offered("Quest21");
        _stage.Open(1, 2);
        var hand = new PencilHand(_stage.Game.Host, _stage.Game.Script);
        for (var leaf = 0; leaf < 3; leaf++)
        {
            Assert.Equal(NPCQuestStatus.InProgress, Status("Quest21"));
            hand.TakePencil(PencilType.Leaf);
            var at = _stage.Game.Feet + new Vector3(6f + leaf * 4f, 6f, 0f);
            hand.Loop(() => at, 40f);
            hand.Done();
            _stage.Game.Host.RunFor(1);
        }
        Assert.Equal(NPCQuestStatus.Completed, Status("Quest21"));
    }
}

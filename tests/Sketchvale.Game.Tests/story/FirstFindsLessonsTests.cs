namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The first blueprint and the first heart crystal a player meets lie in the first stage, and they are taught there
/// as they show, before they are taken: the blueprint as the farmer hands it over (its pick-up then opens the drawing
/// mode), the crystal as the mushroom grows it.
/// </summary>
public sealed class FirstFindsLessonsTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData("Pickaxe Blueprint", "Tutorial/1.3.9_Title")]
    [InlineData("Heart Crystal", "Tutorial/1.3.8_Title")]
    public void The_first_find_of_its_kind_is_taught_in_the_first_stage_as_it_shows(string find, string lesson)
    {
        _stage.Reached("Level_1x1", PencilType.Cloud, PencilType.Leaf);
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                              && !GamePlayController.IsCutscenePlaying(), 60, "the hero in the player's hands");
        if (find == "Pickaxe Blueprint")
        {
            _stage.WalkTo(38f, 0f);
            var farmer = StoryStage.Find("Farmer").GetComponent<NPCRescue>()!;
            _stage.RunUntil(() => farmer.IsRescued, 15, "the farmer rescued");
            _stage.Power(DrawingType.Rain, StoryStage.InteractableOf("Bucket"));
        }
        else
        {
            _stage.Power(DrawingType.Leaf, StoryStage.InteractableOf("Mushroom"));
        }
        var shown = StoryStage.Find(find);
        _stage.Game.Host.RunUntil(() => shown.ActiveInHierarchy, 10, find + " showing");
        _stage.Game.Host.RunUntil(TutorialController.AnyTutorialsOpen, 5, "the lesson of " + find);
        _stage.RunUntil(() => true, 20, "the lesson read");

        Assert.Contains(lesson, _stage.TutorialsSeen);
        Assert.False(shown.GetComponent<Collectible>()!.pickedUp, "the lesson comes before the find is taken");
    }
}

namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Xunit;

/// <summary>
/// The loadout that opens the first level's later stages, packed by hand: what the player takes out of its slots
/// stays out of the stage's pencil bar, and what is left in is there to draw with.
/// </summary>
public sealed class StageLoadoutTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_pencil_taken_out_of_the_loadout_is_not_in_the_stages_pencil_bar(int stage)
    {
        var scene = $"Level_1x{stage}";
        _stage.Reached(scene, PencilType.Cloud, PencilType.Leaf);
        _stage.Game.Host.Scenes.LoadScene(scene);
        _stage.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true }
                              && StoryGame.Shown("DialogBlackout") is null, 20, "the loadout of " + scene);
        _stage.Game.Host.RunFor(1);
        var dialog = LoadoutController.instance!;
        var cloud = dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().Single(c => c.type == PencilType.Cloud);

        _stage.Game.Script.Tap(cloud.GetComponent<RectTransform>()!.ScreenRect.Center);
        _stage.Game.Host.RunFrames(3);
        _stage.Game.Script.Tap(dialog.confirmButton!.RectTransform.ScreenRect.Center);
        _stage.AwaitHero("the hero in " + scene);

        Assert.Equal([PencilType.Leaf], PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type));
        Assert.Equal(LoadoutState.Has, _stage.Game.Data.HasPencil(PencilType.Cloud));
    }
}

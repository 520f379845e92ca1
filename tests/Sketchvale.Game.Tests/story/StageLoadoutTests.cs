namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Xunit;

/// <summary>
/// The loadout that opens the first level's later stages, packed by hand: what the player takes out of its slots
/// stays out of the stage's pencil bar, and what is left in is there to draw with; a slot tapped and then a pencil
/// does what a hand means, and the stage's own pencil left out is asked about.
/// </summary>
public sealed class StageLoadoutTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>The stage's loadout, once it is up and filled.</summary>
    private LoadoutController OpenLoadout(string scene)
    {
        _stage.Reached(scene, PencilType.Cloud, PencilType.Leaf);
        _stage.Game.Host.Scenes.LoadScene(scene);
        _stage.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true }
                              && StoryGame.Shown("DialogBlackout") is null, 20, "the loadout of " + scene);
        _stage.Game.Host.RunFor(1);
        return LoadoutController.instance!;
    }

    private static PencilChoice Entry(LoadoutController dialog, PencilType type) =>
        dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().Single(c => c.type == type);

    private static Loadout Pencils(LoadoutController dialog) => dialog.loadouts.Single(l => l.loadoutType == LoadoutSlotType.Pencil);

    private void Tap(Component ui)
    {
        _stage.Game.Script.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);
        _stage.Game.Host.RunFrames(3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_pencil_taken_out_of_the_loadout_is_not_in_the_stages_pencil_bar(int stage)
    {
        var scene = $"Level_1x{stage}";
        var dialog = OpenLoadout(scene);

        Tap(Entry(dialog, PencilType.Cloud));
        Tap(dialog.confirmButton!);
        _stage.AwaitHero("the hero in " + scene);

        Assert.Equal([PencilType.Leaf], PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type));
        Assert.Equal(LoadoutState.Has, _stage.Game.Data.HasPencil(PencilType.Cloud));
    }

    /// <summary>
    /// A slot tapped first, then the pencil it already holds, keeps it (the slot's selection ends); a slot tapped
    /// first, then a pencil packed in another slot, moves that pencil there.
    /// </summary>
    [Fact]
    public void A_slot_tapped_then_its_own_pencil_keeps_it_and_then_another_packed_pencil_moves_it_there()
    {
        var dialog = OpenLoadout("Level_1x2");
        var row = Pencils(dialog);
        var cloud = Entry(dialog, PencilType.Cloud);
        var cloudSlot = cloud.loadoutSlot!;

        Tap(cloudSlot);
        Tap(cloud);
        Assert.Same(cloud, cloudSlot.Item);
        Assert.True(cloud.equipped.Value, "the cloud pencil stays packed");
        Assert.Null(row.currentSelection);

        var free = row.Slots.First(s => s.Item is null && s.CanSelect());
        Tap(free);
        Tap(cloud);
        Assert.Same(cloud, free.Item);
        Assert.Null(cloudSlot.Item);
        Assert.True(cloud.equipped.Value, "the cloud pencil is packed in the slot tapped");
    }

    /// <summary>
    /// The stage's own pencil, owned but left out, is asked about at OK: No keeps the loadout up to pack it, Yes goes
    /// into the stage without it.
    /// </summary>
    [Fact]
    public void The_stages_own_pencil_left_out_is_asked_about_before_the_stage_opens()
    {
        var dialog = OpenLoadout("Level_1x2");
        var leaf = Entry(dialog, PencilType.Leaf);
        Assert.True(leaf.recommended.Value, "the leaf pencil is marked as the stage's");
        Tap(leaf);
        Assert.False(leaf.equipped.Value);

        Tap(dialog.confirmButton!);
        _stage.Game.Host.RunFor(0.5);
        var question = StoryGame.Shown("DialogBox")!;
        Assert.Contains(leaf.GetName()!, question.Message!.Text, StringComparison.Ordinal);
        Tap(StoryStage.ButtonOf(question, "No"));
        _stage.Game.Host.RunFor(0.5);
        Assert.True(dialog.GameObject.ActiveInHierarchy, "No keeps the loadout up");

        Tap(dialog.confirmButton!);
        _stage.Game.Host.RunFor(0.5);
        Tap(StoryStage.ButtonOf(StoryGame.Shown("DialogBox")!, "Yes"));
        _stage.AwaitHero("the hero in 1-2");
        Assert.Equal([PencilType.Cloud], PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type));
    }
}

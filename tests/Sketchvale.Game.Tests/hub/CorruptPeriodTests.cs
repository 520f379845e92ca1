namespace Sketchvale.Game.Tests.Hub;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The hero's sickness between the frozen falls and the Zarptree, as the hub shows it to a player who has come that
/// far: the hero's own lines are the sick ones, and a townsperson asked to rebuild their house answers at once that
/// the hero must get better first; before 2-2 is passed and once 3-3 is, the hero is well and the rebuild is offered
/// for ink. Before 1-3 is passed the townsperson says first that the hero cannot help yet.
/// </summary>
public sealed class CorruptPeriodTests : IDisposable
{
    private readonly string _folder = TestFolder.New("corrupt");

    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>A player who has reached the stage, in the hub with no ink to pay for a house.</summary>
    private HeroGame InTheHub(string stage)
    {
        KeptHero.MakeFolder(_folder, stage);
        var game = new HeroGame(withHero: false, folder: _folder);
        Assert.True(LocalizationSheet.ImportShipped());
        game.Data.currencyManager.SetCurrency(new Dictionary<string, int> { ["IK"] = 0 });
        game.Enter(Constants.Scene_PlayerHub);
        return game;
    }

    [Theory]
    [InlineData("Level_2x2", false)]
    [InlineData("Level_2x3", true)]
    [InlineData("Level_3x2", true)]
    [InlineData("Level_3x3", true)]
    [InlineData("Level_4x1", false)]
    public void The_hero_is_sick_from_passing_the_frozen_falls_until_the_zarptree_is_passed(string stage, bool sick)
    {
        using var game = InTheHub(stage);
        Assert.Equal(sick, game.Data.IsVrellkinCorrupt());

        var hero = game.Host.Prefabs.Instantiate("NPCDialog").GetComponent<NPCDialog>()!;
        hero.npcType = NPCType.Vrellkin;
        hero.LoadDialog();
        var idle = Enumerable.Range(0, NPCDialog.IdleLines).Select(i => ScriptLocalization.Get($"NPCDialogs/{(sick ? "SICKVRELLKIN" : "VRELLKIN")}_IDLE_{i}"));
        Assert.Contains(hero.dialogText!.Text, idle);

        if (sick)
        {
            // Said at once, before any price is asked.
            var line = Town.TalkTo<NPCDialog>(game, NPCType.Farmer);
            Assert.Equal(ScriptLocalization.Get("NPCRescue/RESCUE_FARMER_HOUSE_SICK_VRELLKIN"), line.dialogText!.Text);
            Assert.DoesNotContain(Notifications.Shown, n => n.IsAlive && n.GetComponent<NPCRebuildDialog>() is not null);
        }
        else
        {
            var farm = Town.TalkTo<NPCRebuildDialog>(game, NPCType.Farmer);
            Town.Press(game, GameObject.Find("Accept")!.GetComponent<Button>()!);
            game.Host.RunUntil(() => game.Shown() is { } shown && shown.GetComponent<NPCRebuildDialog>() is null, 5, "the answer to the rebuild");
            Assert.Contains(farm.cost.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Shown()!.Message!.Text, StringComparison.Ordinal);
        }
        Assert.False(game.Data.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Farmer));
        Assert.Empty(game.Errors);
    }

    /// <summary>Before the hamster's burrow is passed the farmer says the hero cannot help yet, and asks no price.</summary>
    [Fact]
    public void Before_the_hero_is_saved_the_farmer_says_so_first_and_asks_no_price()
    {
        using var game = InTheHub("Level_1x3");
        Assert.False(game.Data.IsVrellkinSaved());

        var line = Town.TalkTo<NPCDialog>(game, NPCType.Farmer);
        var notYet = Enumerable.Range(1, 2).Select(i => ScriptLocalization.Get($"NPCRescue/RESCUE_FARMER_HOUSE_BEFORE_VRELLKIN{i}"));
        Assert.Contains(line.dialogText!.Text, notYet);
        Assert.DoesNotContain(Notifications.Shown, n => n.IsAlive && n.GetComponent<NPCRebuildDialog>() is not null);
        Assert.False(game.Data.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Farmer));
    }
}

/*
 * Drives the debug dialog through the real interface and checks each action by its effect on the
 * player's stored data, the inventory or the scene, and by the message in the dialog's Log. Open
 * brings a game to the point where the dialog is showing; Named finds a button in it, Choose steps
 * a list to an option, and Stored and Store read and write title data behind the dialog's back.
 * Most tests seed a state with Store or read the current one, tap, and compare. The back end comes
 * from a fixture, except in the test without a login, which passes no address.
 */
namespace Sketchvale.Game.Tests.Content;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Xunit;

/// <summary>
/// The debug dialog of a --debug run, reached as a developer does (the hub's settings, then Debug) on a logged-in
/// game with the real back end, and played with taps: the furthest stage, a townsperson rescued, fly-through flags,
/// a catalog item given, the performance overlay and the back end's view of the player.
/// </summary>
public sealed class DebugDialogTests(BackendServerFixture backend)
{
    /// <summary>
    /// The order matters: the debug switch and the login come before the hub is loaded, and the
    /// dialog is reached through the settings dialog's Debug button. The short runs between the
    /// steps give each dialog frames to come up before the next tap.
    /// </summary>
    private static DebugDialog Open(EconomyGame game, bool login = true)
    {
        Assert.True(LocalizationSheet.ImportShipped());
        DebugTools.Set(true);
        if (login) game.Login();
        game.LoadScene(Constants.Scene_PlayerHub);
        game.Host.RunFor(0.3);
        var settings = DialogController.GetInstance()!.ShowSettingsDialog(null, false, false)!;
        game.Host.RunFor(0.4);
        game.Tap(Named<Button>(settings, "Debug"));
        game.Host.RunFor(0.4);
        return GameObject.FindObjectOfType<DebugDialog>()!;
    }

    /// <summary>
    /// Throws if nothing under the root has that name, so a renamed or missing button fails the
    /// test at once.
    /// </summary>
    private static T Named<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.Name == name);

    /// <summary>
    /// Steps forward with the list's next button until the option shows. The taps are limited to
    /// one more than the number of options (four for a list of three), so a missing option ends in
    /// the failed assertion instead of an endless loop.
    /// </summary>
    private static void Choose(EconomyGame game, OptionStepper list, string option)
    {
        var steps = 0;
        while (list.ValueText != option && steps++ <= list.options.Count) game.Tap(list.next!);
        Assert.Equal(option, list.ValueText);
    }

    /// <summary>
    /// A key that is not stored reads as an empty string, so tests cannot tell a cleared value from
    /// a missing one.
    /// </summary>
    private static string Stored(string key) => PlayerTitleData.instance.TryGetPlayerTitleData(key, out var value) ? value : "";

    private static void Store(string key, string value) =>
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [key] = value });

    [Fact]
    public void The_furthest_stage_only_moves_forward_and_the_empty_option_clears_it()
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        var debug = Open(game);
        // Stores a stage beyond the one chosen next, so that setting Level_2x2 would be a step
        // back.
        Store(PlayerTitleData.PlayerTitleData_Key_FurthestStage, "Level_3x1");

        Choose(game, debug.LevelListDropDown!, "Level_2x2");
        game.Tap(Named<Button>(debug, "SetLevel"));
        Assert.Equal("Level_3x1", Stored(PlayerTitleData.PlayerTitleData_Key_FurthestStage));
        // The message names the chosen stage even though the stored one stays at Level_3x1, so the
        // log alone does not show what was kept.
        Assert.Equal("Furthest stage set to Level_2x2", debug.Log);

        Choose(game, debug.LevelListDropDown!, "");
        game.Tap(Named<Button>(debug, "SetLevel"));
        Assert.Equal("", Stored(PlayerTitleData.PlayerTitleData_Key_FurthestStage));
    }

    [Fact]
    public void Without_a_login_the_data_actions_neither_answer_a_tap_nor_change_anything_when_called()
    {
        using var game = new EconomyGame(null);
        var debug = Open(game, login: false);
        Assert.False(debug.loggedIn);
        const string seen = "SeenCutSceneFlyThrough_1x2_3";
        // Seeds values that ClearCutscenes and SetLevel would otherwise change; with nothing
        // stored, an unwanted clearing would go unnoticed.
        Store(seen, "True");
        Store(PlayerTitleData.PlayerTitleData_Key_FurthestStage, "Level_1x2");
        string[] kept = [seen, PlayerTitleData.PlayerTitleData_Key_FurthestStage, PlayerTitleData.PlayerTitleData_Key_NPCRescueStatus,
            PlayerTitleData.PlayerTitleData_Key_NPCBuildingStatus, PlayerTitleData.PlayerTitleData_Key_AchStatus];
        // ToList takes the snapshot now. Left lazy, the query would read the values only at the
        // final comparison and compare the new state with itself.
        var before = kept.Select(Stored).ToList();
        var items = game.Player.GetInventoryItems("").Count;

        foreach (var name in new[] { "SetLevel", "Rescue", "Building", "ClearCutscenes", "ClearAchievements" })
        {
            // Checks the disabled state and then taps anyway, so a button that merely looks
            // disabled but still acts is caught by the comparison at the end.
            Assert.False(Named<Button>(debug, name).Interactable, name + " answers a tap");
            game.Tap(Named<Button>(debug, name));
        }
        // Called all the same (a key, a graph), each says there is nothing to work on.
        Action[] calls = [debug.OnSetLevel, debug.OnSetRescue, debug.OnSetBuilding, debug.OnClearCutscenes, debug.OnClearAchievements,
            debug.OnForceNewQuest, debug.OnGiveItem];
        foreach (var call in calls)
        {
            call();
            Assert.Equal(ScriptLocalization.DebugSettings.NoTitleData, debug.Log);
        }
        Assert.Equal(before, kept.Select(Stored));
        Assert.Equal(items, game.Player.GetInventoryItems("").Count);
    }

    [Fact]
    public void Every_arena_stands_whole_in_the_scene_list_and_loads_from_it()
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        var debug = Open(game);
        var list = debug.SceneListDropDown!;
        string[] arenas = ["HamsterArena", "SlimeBossArena", "GuardianTreeArena", "VrelldrasilArena", "DragonStatueArena", "IceMothArena",
            "DaveDragonArena", "DragonArena", "MechaArmakilloArena", "SalamanderArena"];
        foreach (var arena in arenas)
        {
            Choose(game, list, arena);
            var label = list.label!;
            // Compares the width the text wants with the width the label has, for the option
            // currently shown; this is why every arena has to be chosen in turn.
            Assert.True(label.PreferredWidth <= label.RectTransform.Rect.Width, $"{arena} is cut at the list's edges");
        }

        // The list still stands on the last arena of the loop, so SalamanderArena is the scene
        // that loads.
        game.Tap(Named<Button>(debug, "LoadScene"));
        game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == "SalamanderArena", 20, "the arena loaded");
        // The scene becoming active is not enough: the arena counts as loaded only when its
        // sandbox has spawned the hero.
        game.Host.RunUntil(() => GameObject.FindObjectOfType<CreatureSandbox>() is { heroSpawned: true }, 20, "the hero at the arena's start");
    }

    [Fact]
    public void A_townsperson_rescued_twice_is_not_rescued_and_the_button_says_what_it_will_do()
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        var debug = Open(game);
        Choose(game, debug.NPCListDropDown!, nameof(NPCType.Farmer));
        // Read first instead of assumed, so the test holds whichever way the farmer starts. From
        // false, the first tap logs "Farmer:True" and the button turns to "Unrescue"; the second
        // tap brings back false and "Rescue".
        var before = debug.IsNPCRescued(NPCType.Farmer);
        var button = Named<Button>(debug, "Rescue");

        game.Tap(button);
        Assert.Equal(!before, debug.IsNPCRescued(NPCType.Farmer));
        Assert.Equal("Farmer:" + (!before ? "True" : "False"), debug.Log);
        Assert.Equal(before ? "Rescue" : "Unrescue", debug.rescueButtonText!.Text);

        game.Tap(button);
        Assert.Equal(before, debug.IsNPCRescued(NPCType.Farmer));
        Assert.Equal(before ? "Unrescue" : "Rescue", debug.rescueButtonText.Text);
    }

    [Fact]
    public void Clearing_the_fly_throughs_resets_only_the_flags_stored_as_true_and_lists_them()
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        var debug = Open(game);
        const string seen = "SeenCutSceneFlyThrough_1x2_3";
        const string lowerCase = "SeenCutSceneFlyThrough_PlayerHub_0";
        Store(seen, "True");
        // The match is case-sensitive: a flag stored as "true" is left alone and not listed, while
        // "True" becomes "False".
        Store(lowerCase, "true");

        game.Tap(Named<Button>(debug, "ClearCutscenes"));
        Assert.Equal(("False", "true"), (Stored(seen), Stored(lowerCase)));
        Assert.Equal("Cutscene reset: " + seen, debug.Log);
    }

    /// <summary>
    /// One case per outcome: a number below one, text that is no number, which shows .NET's own
    /// format message, and a valid amount. Only the last may change the inventory.
    /// </summary>
    [Theory]
    [InlineData("0", DebugDialog.AmountTooSmall)]
    [InlineData("abc", "The input string 'abc' was not in a correct format.")]
    [InlineData("2", "Give Player Ice pencil(IcePencil)x2")]
    public void Giving_an_item_needs_an_amount_of_at_least_one_and_grants_it_once(string amount, string said)
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        var debug = Open(game);
        // Ink pots and asset bundles are in the catalog's naming scheme but must not be offered as
        // gifts.
        Assert.DoesNotContain(debug.ItemListDropDown!.options,
            o => o.Contains("(InkPot)", StringComparison.Ordinal) || o.Contains("(AssetBundle", StringComparison.Ordinal));
        Choose(game, debug.ItemListDropDown!, "Ice pencil(IcePencil)");
        game.Tap(debug.ItemAmount!);
        // Clears the field's content before typing. The expected message quotes exactly 'abc', so
        // a leftover character would fail that case.
        game.Script.PressKey(Key.Backspace);
        game.Script.Type(amount);
        game.Host.RunFrames(2);

        game.Tap(Named<Button>(debug, "GiveItem"));
        game.Settle();
        Assert.Equal(said, debug.Log);
        // Counts inventory entries, not uses: giving two pencils yields one entry, and the refused
        // amounts yield none.
        Assert.Equal(amount == "2" ? 1 : 0, game.Player.GetInventoryItems("IcePencil").Count);
    }

    [Fact]
    public void The_performance_button_switches_the_overlay_which_then_reads_the_frames()
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        var debug = Open(game);
        var overlay = PerformanceMonitorLoader.Find()!;
        var button = Named<Button>(debug, "Performance");
        Assert.True(button.GameObject.ActiveInHierarchy);
        Assert.Equal("Performance monitor Off", debug.performanceMonitorText!.Text);

        game.Tap(button);
        Assert.True(overlay.Active);
        Assert.Equal("Performance monitor On", debug.performanceMonitorText.Text);
        Assert.Equal(Color.Green, button.GetComponent<Image>()!.Color);
        // The readout is filled only after some frames have been measured, so the test waits up to
        // five seconds for it.
        game.Host.RunUntil(() => overlay.readoutText!.Text.Contains("fps", StringComparison.Ordinal), 5, "the overlay's first readout");

        // Switches the overlay directly and not through the button, so the dialog's text has to
        // follow the overlay's state within two frames.
        overlay.Toggle();
        game.Host.RunFrames(2);
        Assert.Equal("Performance monitor Off", debug.performanceMonitorText.Text);
    }

    [Fact]
    public void A_players_run_has_no_performance_overlay()
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        // Turned off explicitly because the switch is static and Open turns it on for the other
        // tests.
        DebugTools.Set(false);
        game.Login();
        game.LoadScene(Constants.Scene_PlayerHub);
        game.Host.RunFor(0.3);
        Assert.Null(PerformanceMonitorLoader.Find());
    }

    [Fact]
    public void The_back_end_info_lists_the_player_id_the_last_login_and_the_drawings_of_each_kind()
    {
        using var game = new EconomyGame(backend.Server.BaseUrl);
        // A second start, so the account has a last login to show.
        game.Login();
        game.Restart(backend.Server.BaseUrl);
        var debug = Open(game);
        game.Tap(Named<Button>(debug, "BackendInfo"));
        game.Host.RunFor(0.4);
        var panel = GameObject.FindObjectOfType<PlayfabInfoPanel>()!;
        // Copied to a list so the texts can be compared after the panel has been filled a second
        // time.
        var lines = panel.Lines.Select(l => l.GetComponent<Label>()!.Text).ToList();

        // The first name of the enum gets no line; the other drawing kinds follow the two header
        // lines in enum order.
        Assert.Equal(["Playfab Info", "LastLoginTime", .. Enum.GetNames<SketchbookDrawingType>().Skip(1)], panel.Lines.Select(l => l.Name));
        Assert.Equal("Playfab Info: " + game.Player.LastLoginResult!.PlayFabId, lines[0]);
        // Checks only the beginning of the year, since the time of the login differs from run to
        // run.
        Assert.StartsWith("LastLoginTime: 20", lines[1]);
        Assert.Contains("Vrellkin: " + game.Player.HowManySketchbookDrawings(SketchbookDrawingType.Vrellkin), lines);

        // The player's data loading again writes the list again, not a second copy of it.
        panel.ProcessPlayfabLogin();
        game.Host.RunFrames(2);
        Assert.Equal(lines, panel.Lines.Select(l => l.GetComponent<Label>()!.Text));
        // Counts the labels under the shared parent as well, because old lines left in the scene
        // would not show up in panel.Lines.
        Assert.Equal(lines.Count, panel.Lines[0].Transform.Parent!.GetComponentsInChildren<Label>().Count);
    }
}

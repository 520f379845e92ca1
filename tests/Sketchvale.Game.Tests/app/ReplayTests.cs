/*
 * Turns the shipped replays into xUnit theory cases and judges each by the live game state when
 * its last screenshot is taken. The four nested classes inherit one theory from Played, which
 * filters the shipped file names through KindOf and hands each name to Play. Play joins two
 * sources by file name, the README command from ReplayCommand and the check in
 * LastScreenshotShows, so a new replay needs an entry in both or its case fails. It then prepares
 * a folder, runs a ReplayRun and calls the check before the run is disposed, because the checks
 * read the running game through its singletons, scene objects and host.
 */
namespace Sketchvale.Game.Tests.App;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Every shipped replay played as its README says (the scene, a data folder made as the README makes it, the back end,
/// the frames), as the app plays it, up to its last screenshot; there the game shows what that screenshot is of. A
/// replay whose frames drift away from the moments it was made for (a press before the dialog it is for) misses it.
/// The replays are played in four classes of their own, by what they play, so that the four run side by side; every
/// shipped replay falls in one of them (the drawing and levels take whatever the others do not name).
/// </summary>
public static class ReplayTests
{
    /// <summary>The story's stages, and the hero drawn in the bookshelf cutscene.</summary>
    public sealed class Story : Played<Story>, IReplayKind
    {
        public static ReplayKind Kind => ReplayKind.Story;
    }

    /// <summary>The boss fights, each to its reward.</summary>
    public sealed class Arenas : Played<Arenas>, IReplayKind
    {
        public static ReplayKind Kind => ReplayKind.Arena;
    }

    /// <summary>The start-up, the hub towns, the bookshelf and the menus.</summary>
    public sealed class HubAndMenus : Played<HubAndMenus>, IReplayKind
    {
        public static ReplayKind Kind => ReplayKind.HubAndMenus;
    }

    /// <summary>The drawing, the powers, the creatures, the sketchbook and the test levels: every replay the others do not name.</summary>
    public sealed class DrawingAndLevels : Played<DrawingAndLevels>, IReplayKind
    {
        public static ReplayKind Kind => ReplayKind.DrawingAndLevels;
    }

    /// <summary>The shipped replays of one kind, each played to its last screenshot.</summary>
    public abstract class Played<TKind> where TKind : IReplayKind
    {
        /// <summary>
        /// Each closed form of the generic has its own list. With Arenas as TKind, "dragon.json" is
        /// kept and "story-1x1.json" is dropped, since KindOf gives Story for the latter.
        /// </summary>
        public static TheoryData<string> Replays => new(ReplayCommand.Shipped().Where(r => KindOf(r) == TKind.Kind));

        /// <summary>
        /// Declared once and inherited by the four sealed classes. The member name resolves within
        /// each class's own closed base, so the same attribute feeds each class a different list.
        /// </summary>
        [Theory]
        [MemberData(nameof(Replays))]
        public void A_shipped_replay_played_from_the_folder_its_README_names_shows_at_its_last_screenshot_what_that_screenshot_is_of(string replay) =>
            Play(replay);
    }

    /// <summary>
    /// The static abstract member lets Played read the kind from its type argument alone, without
    /// an instance of the test class.
    /// </summary>
    public interface IReplayKind
    {
        static abstract ReplayKind Kind { get; }
    }

    public enum ReplayKind
    {
        Story,
        Arena,
        HubAndMenus,
        DrawingAndLevels,
    }

    /// <summary>
    /// Names are matched whole and case-sensitively, extension included. A misspelled or forgotten
    /// name raises no error here: KindOf lets it fall through to DrawingAndLevels, where it is
    /// still played.
    /// </summary>
    private static readonly HashSet<string> ArenaReplays = new(StringComparer.Ordinal)
    {
        "dave-dragon.json", "dragon-statues.json", "dragon.json", "guardian-tree.json", "hamster-defeat.json", "ice-moth.json",
        "mecha-armadillo.json", "salamander.json", "slime-boss.json", "vrelldrasil.json",
    };

    /// <summary>
    /// Kept apart from the arena names. KindOf asks the arena set first, so a name put in both
    /// would be played with the arenas.
    /// </summary>
    private static readonly HashSet<string> HubAndMenuReplays = new(StringComparer.Ordinal)
    {
        "account-recovery.json", "achievements.json", "bookshelf.json", "enhancements.json", "hero-hub.json", "hub-town.json",
        "loadout.json", "scene-flow.json", "settings.json", "startup.json",
    };

    /// <summary>
    /// The first match wins and the last branch takes the rest, so each name gets exactly one kind
    /// and no replay is played twice or left out. "BookshelfCutscene-hero.json" is Story by its
    /// prefix, while "bookshelf.json" matches neither prefix and is found in the hub and menu set.
    /// </summary>
    private static ReplayKind KindOf(string replay) =>
        replay.StartsWith("story-", StringComparison.Ordinal) || replay.StartsWith("BookshelfCutscene-", StringComparison.Ordinal) ? ReplayKind.Story
        : ArenaReplays.Contains(replay) ? ReplayKind.Arena
        : HubAndMenuReplays.Contains(replay) ? ReplayKind.HubAndMenus
        : ReplayKind.DrawingAndLevels;


    /// <summary>What each replay's last screenshot shows, as the game's state at that frame.</summary>
    private static readonly Dictionary<string, Action<ReplayRun>> LastScreenshotShows = new(StringComparer.Ordinal)
    {
        ["BookshelfCutscene-hero.json"] = run =>
        {
            InScene(run, Constants.Scene_PlayerHub);
            Assert.True(PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero), "the hero drawn in the cutscene is chosen");
            Assert.Equal("Pip", hero.name);
            Assert.False(GamePlayController.IsCutscenePlaying(), "the hub's fly-through is over");
            // A missing hero, a missing drawing, an inactive one or another name all make the
            // pattern false, so each ends in this message and not in a null reference.
            Assert.True(StoryPlayer()?.GetComponentInChildren<VrellkinDrawing>() is { GameObject.ActiveInHierarchy: true, Name: "Pip" }, "the hero stands in the town");
        },
        ["DrawingDemo-stroke.json"] = _ => Assert.Contains(GameObject.FindObjectsOfType<Drawing>(), d => d.completed.Value && d.HasDrawing),
        ["DrawingDemo-storm.json"] = _ => Assert.Contains(GameObject.FindObjectsOfType<StormDrawing>(), d => d.completed.Value),
        ["LevelWorldDemo-chest.json"] = run => Assert.True(Named<Chest>("Treasure Chest").IsOpen, "the chest is open"),
        ["LevelWorldDemo-liquids.json"] = _ => Assert.Equal(QualityLevel.Simple, Liquids.Quality),
        ["account-recovery.json"] = _ =>
        {
            var dialog = GameObject.FindObjectOfType<ConnectDialog>();
            // The pattern fails for a dialog that was not found as well as for an inactive one,
            // which is what lets the next check read its page.
            Assert.True(dialog is { GameObject.ActiveInHierarchy: true }, "the account dialog is open");
            Assert.Equal(ConnectDialogPage.Credentials, dialog.currentPage);
        },
        ["achievements.json"] = run =>
        {
            InScene(run, "Level_1x1");
            // A book that does not exist counts as closed too, because the pattern is true only
            // for an existing instance that is active.
            Assert.False(SketchbookMenu.Instance is { isSketchbookActive: true }, "the book is closed");
            Assert.True(Sketchvale.Game.Hero.Player.instance is { playerInControl.Value: true }, "the hero is the player's again");
            // First Steps.
            Assert.Equal(AchievementStatus.RewardCollected, AchievementManager.Instance.GetAchProgress("ACH_01", false)?.status);
        },
        ["bookshelf.json"] = run =>
        {
            InScene(run, "Level_1x1");
            Assert.True(StoryPlayer() is { playerSpawned.Value: true }, "the hero has arrived in the stage");
        },
        ["creature-reactions.json"] = _ =>
        {
            var goat = Named<Health>("BullyGoat (3)");
            // Only a loss of health is asked for, not an amount, so the check does not depend on
            // how long the goat has been standing there.
            Assert.True(goat.health.Value < goat.maxHealth, "the corruption hurts the goat standing in it");
        },
        ["creatures.json"] = _ => Assert.Contains(GameObject.FindObjectsOfType<WindDrawing>(), d => d.completed.Value),
        ["dave-dragon.json"] = _ =>
        {
            Assert.True(Named<DaveDragonFight>("Fight").defeated, "the dragon is beaten");
            // Any state other than None counts as owning the pencil, whether or not it is in the
            // loadout.
            Assert.NotEqual(LoadoutState.None, PlayerData.instance.HasPencil(PencilType.Egg));
            Assert.True(Sketchvale.Game.Hero.Player.instance!.health.Value > 0, "the hero lived through the fight");
        },
        ["enhancements.json"] = _ => Assert.Contains(PlayerData.instance.GetSketchbookDrawings(BlueprintType.Tool),
            d => d.sketchbookDrawingType == SketchbookDrawingType.Sword && d.GetEnhancement()?.catalogItem?.ItemId == "FireEnhancement"),
        ["hamster-defeat.json"] = _ =>
        {
            Assert.True(Named<GiantHamster>("GiantHamster").Defeated, "the hamster is beaten");
            // The beaten flag alone would pass with ink still lying about; this holds only once no
            // pickup is left in the scene.
            Assert.Empty(GameObject.FindObjectsOfType<InkPickup>());
        },
        ["guardian-tree.json"] = _ => BossBeatenAndRewardTaken(PencilType.Lodestone, CreatureID.GuardianTree,
            Named<GuardianTree>("Tree").guardianState.Value == GuardianTree.GuardianState.Dead),
        ["hero-hub.json"] = run =>
        {
            InScene(run, Constants.Scene_PlayerHub);
            // Broken is judged by the name no longer being found, so renaming the object in the
            // scene would make this pass without a blow.
            Assert.True(GameObject.Find("Boulder") is null, "the boulder is broken");
            Assert.Equal(HubEditMode.None, HubEditController.instance!.currentEditMode);
        },
        ["hub-town.json"] = run =>
        {
            InScene(run, Constants.Scene_PlayerHub);
            Assert.Equal(HubEditMode.None, HubEditController.instance!.currentEditMode);
            Assert.True(PlayerData.instance.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Farmer), "the farm is rebuilt");
            // With no grass entry, Find gives null, and the fallback turns that into None so that
            // it fails. Left as null it would differ from None and the check would pass on an
            // unpainted hub.
            Assert.NotEqual(ZeltColor.None, PlayerData.instance.GetHubColors().colorList.Find(c => c.type == ColorItemType.Grass)?.color ?? ZeltColor.None);
            Assert.Equal(Hero.KeptHero.TreeName, Named<DecorationObject>("Sapling Slot").placed?.name);
        },
        ["ice-moth.json"] = _ =>
        {
            Assert.Equal(IceMoth.IceMothState.Dead, Named<IceMoth>("IceMoth").iceMothState.Value);
            Assert.NotEqual(LoadoutState.None, PlayerData.instance.HasPencil(PencilType.Egg));
            Assert.True(Sketchvale.Game.Hero.Player.instance!.health.Value > 0, "the hero lived through the fight");
        },
        ["level-test-pencil.json"] = _ => Assert.Contains(GameObject.FindObjectsOfType<FireDrawing>(), d => d.completed.Value),
        ["level-test.json"] = run =>
        {
            InScene(run, Constants.Scene_PlayerHub);
            // The test level is stage 0-1.
            Assert.True(StageStars("Level_0x1") >= 1, "the test level was passed");
        },
        ["loadout.json"] = _ =>
        {
            // The cloud pencil's slot stands empty; OK would carry the rest.
            Assert.Equal([PencilType.Leaf, PencilType.Fire], Held(LoadoutSlotType.Pencil).Cast<PencilChoice>().Select(c => c.type));
            // Held leaves out empty slots, so these two comparisons cover the filled ones in slot
            // order without telling which slot is empty: Leaf, empty, Fire reads the same as Leaf,
            // Fire, empty.
            Assert.Equal([Hero.KeptHero.PickaxeName], Held(LoadoutSlotType.Tool).Cast<ToolChoice>().Select(c => c.drawing?.name));
        },
        ["moving-powers.json"] = _ =>
        {
            Assert.False(Named<StateMachineGraph>("Door").GetBool("isOpen"), "the door is shut");
            Assert.True(Named<StateMachineGraph>("Barrel").GetBool("exploded"), "the barrel went off");
        },
        ["pencil-powers.json"] = _ => Assert.True(Named<StateMachineGraph>("Campfire").GetBool("isLit"), "the campfire burns again"),
        ["scene-flow.json"] = run =>
        {
            InScene(run, Constants.Scene_PlayerHub);
            // The run ends back in the hub, so the active scene cannot show the detour; only the
            // list of scenes loaded since the start can.
            Assert.True(run.ScenesLoaded.Contains(Constants.Scene_Bookshelf_Menu), "the hub's way to the story book led to the bookshelf");
            // Notifications no longer alive may remain in the list without harm, and a live one is
            // accepted only when its name begins with DialogBlackout.
            Assert.DoesNotContain(Notifications.Shown, n => n.IsAlive && !n.Name.StartsWith("DialogBlackout", StringComparison.Ordinal));
        },
        ["settings.json"] = _ =>
        {
            var settings = GameObject.FindObjectOfType<SettingsDialog>();
            Assert.True(settings is { GameObject.ActiveInHierarchy: true }, "the settings are open again");
            // Anything within 0.05 of half passes, for example 0.48, while the effects volume in
            // the next check must be exactly 0.
            Assert.InRange(settings.musicVolume, 0.45f, 0.55f);
            Assert.Equal((0f, false), (settings.sfxVolume, settings.pushNotificationAllowed));
            Assert.Equal(ScriptLocalization.SettingsPanel.ControlScheme2, settings.ControlSchemeSelection!.ValueText);
            // Which language was picked is left open; the shown value just must not be English any
            // more.
            Assert.NotEqual("English", settings.LanguageSelection!.ValueText);
        },
        ["slime-boss.json"] = _ => BossBeatenAndRewardTaken(PencilType.Ice, CreatureID.AbominationHead,
            Named<AbominationHead>("AbominationHead").abominationState.Value == AbominationHead.AbominationState.Dead),
        ["salamander.json"] = _ =>
        {
            // The state is compared exactly, so the last screenshot has to fall while the
            // salamander is Dying, with the reward already owned by then.
            Assert.Equal(GiantSalamander.SalamanderState.Dying, Named<GiantSalamander>("GiantSalamander").salamanderState.Value);
            Assert.NotEqual(LoadoutState.None, PlayerData.instance.HasPencil(PencilType.Fire));
            Assert.True(Sketchvale.Game.Hero.Player.instance!.health.Value > 0, "the hero lived through the fight");
        },
        ["sketchbook-new-tool.json"] = run =>
        {
            InScene(run, Constants.Scene_PlayerHub);
            Assert.False(SketchbookController.Visible, "the book is closed");
            Assert.True(PlayerData.instance.GetSelectedData(SketchbookDrawingType.Pickaxe, out var pickaxe), "a pickaxe is chosen");
            Assert.Equal("Digger", pickaxe.name);
            // The choice stored in the player's data and the tool in the hero's hand are separate
            // state, so both are checked. The type assertion fails for a tool that is not a
            // drawing and otherwise returns it cast.
            Assert.Equal("Digger", Assert.IsAssignableFrom<SketchbookDrawing>(StoryPlayer()!.ActiveTool).drawingData?.name);
        },
        ["sketchbook.json"] = _ =>
        {
            Assert.True(SketchbookController.Visible, "the drawing mode is open");
            // The length is read only after the setting has loaded, and a stored but empty guide
            // counts as none.
            Assert.True(PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_GuideState, out string guide) && guide.Length > 0, "a tracing guide is shown");
            Assert.True(DrawingManager.instance!.currentDrawing is { HasDrawing: true }, "its head is traced");
        },
        ["startup.json"] = run =>
        {
            InScene(run, Constants.Scene_Bookshelf_Cutscene);
            Assert.True(PlayerData.instance.HasAcceptedToS(), "the terms are accepted");
            Assert.NotNull(PlayerData.instance.LastLoginResult);
        },
        ["story-1x1.json"] = _ => ThreeStarsShown("Level_1x1"),
        ["story-1x2.json"] = run =>
        {
            // This replay goes on into the next stage, so there is no stage-complete dialog to
            // inspect as in ThreeStarsShown, and the stars are read from the statistics alone.
            Assert.Equal("Level_1x3", run.Host.Scenes.ActiveScene.Name);
            Assert.Equal(3, StageStars("Level_1x2"));
        },
        ["story-1x3.json"] = _ => ThreeStarsShown("Level_1x3"),
        ["story-2x1.json"] = _ =>
        {
            ThreeStarsShown("Level_2x1");
            Assert.True(PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Guard), "the guard is rescued");
        },
        ["story-2x2.json"] = _ => ThreeStarsShown("Level_2x2"),
        ["story-3x1.json"] = _ => ThreeStarsShown("Level_3x1"),
        ["story-3x2.json"] = _ =>
        {
            ThreeStarsShown("Level_3x2");
            Assert.True(PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Scientist), "the Scientist is rescued");
        },
        ["story-3x3.json"] = _ => ThreeStarsShown("Level_3x3"),
        ["story-2x3.json"] = _ =>
        {
            ThreeStarsShown("Level_2x3");
            Assert.True(PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Fishman), "the Fishman is rescued");
        },
        ["vrelldrasil.json"] = _ => BossBeatenAndRewardTaken(PencilType.Bubble, CreatureID.GuardianTree,
            Named<Vrelldrasil>("Tree")._treeState.Value == Vrelldrasil.TreeState.Dead),
        ["dragon-statues.json"] = _ =>
        {
            // No boss state is looked at in this one; the pencil gained and a living hero are the
            // whole evidence.
            Assert.NotEqual(LoadoutState.None, PlayerData.instance.HasPencil(PencilType.Fire));
            Assert.True(Sketchvale.Game.Hero.Player.instance!.health.Value > 0, "the hero got through the hall");
        },
        ["dragon.json"] = _ =>
        {
            Assert.Equal(Dragon.DragonState.Defeated, Named<Dragon>("Dragon").dragonState.Value);
            Assert.NotEqual(LoadoutState.None, PlayerData.instance.HasPencil(PencilType.Egg));
        },
        ["mecha-armadillo.json"] = _ =>
        {
            Assert.True(Named<MechaArmakilloFight>("MechaArmakillo").beaten, "the armadillo is beaten");
            Assert.NotEqual(LoadoutState.None, PlayerData.instance.HasPencil(PencilType.Fire));
            Assert.True(Sketchvale.Game.Hero.Player.instance!.health.Value > 0, "the hero lived through the fight");
        },
    };

    private static void Play(string replay)
    {
        var command = ReplayCommand.Of(replay);
        // This and the next two checks come before any folder is made, so a missing entry fails at
        // once with its own message. The command is null when the README has no entry for the
        // replay, or an entry without a command that plays it.
        Assert.True(command is not null, $"the replays' README says how to play {replay}");
        Assert.True(LastScreenshotShows.TryGetValue(replay, out var shows), $"this test says what the last screenshot of {replay} shows");
        // The comparison is strict: with 900 frames, a screenshot at frame 899 passes and one at
        // 900 fails. A command without a frames option counts as 0 frames and fails here, and a
        // replay with no screenshot at all throws while looking for the last one.
        Assert.True(command.LastScreenshot().Frame < command.Frames, $"{replay} takes its last screenshot within the README's {command.Frames} frames");
        var folder = TestFolder.New("replay");
        try
        {
            // Earlier replays that this one builds on are played to their end and disposed in
            // here, so the folder is free again when the run below opens it.
            command.Prepare(folder);
            // Declared inside the try so that it is disposed before the finally block runs; the
            // game and its back end must let go of the folder before it is deleted.
            using var run = new ReplayRun(command, folder);
            run.PlayToLastScreenshot();
            // Must stay ahead of the disposal at the end of this block, since the check looks up
            // objects of the game that is still running.
            shows(run);
        }
        finally
        {
            TestFolder.Delete(folder);
        }
    }

    /// <summary>What the loadout dialog's slots of a row hold, in slot order.</summary>
    private static IEnumerable<ILoadoutItem> Held(LoadoutSlotType row) =>
        LoadoutController.instance!.loadouts.First(l => l.loadoutType == row).Slots.Select(s => s.Item).OfType<ILoadoutItem>();

    private static void InScene(ReplayRun run, string scene) => Assert.Equal(scene, run.Host.Scenes.ActiveScene.Name);

    /// <summary>
    /// A missing object and a missing component end in the same exception, which names both the
    /// type and the object, so a check on a wrong scene tells what it was looking for.
    /// </summary>
    private static T Named<T>(string name) where T : Component =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    private static Sketchvale.Game.Hero.Player? StoryPlayer() => Sketchvale.Game.Hero.Player.instance;

    /// <summary>
    /// Null means that no star was ever recorded for the stage. Callers compare it directly, so
    /// null fails against 3 just as a count of 2 does.
    /// </summary>
    private static int? StageStars(string stage) =>
        StatManager.Instance.playerStats.interactablesStats.Find(s => s.interactables == InteractablesID.StageStar && s.additionalAttribute == stage)?.stat;

    /// <summary>The boss lies beaten, counted once, and its reward pencil is the player's.</summary>
    private static void BossBeatenAndRewardTaken(PencilType reward, CreatureID boss, bool beaten)
    {
        // The caller works this out before the call, so a boss object that cannot be found throws
        // from Named and never gets here.
        Assert.True(beaten, "the boss is beaten");
        // Adds up the kill entries for this creature alone. No kill gives 0 and a death counted
        // twice gives 2, and both fail.
        Assert.Equal(1, StatManager.Instance.playerStats.creatureStats.Where(s => s.creatureID == boss && s.actionType == PlayerActionType.Kill).Sum(s => s.stat));
        Assert.NotEqual(LoadoutState.None, PlayerData.instance.HasPencil(reward));
        Assert.True(Sketchvale.Game.Hero.Player.instance!.health.Value > 0, "the hero lived through the fight");
    }

    private static void ThreeStarsShown(string stage)
    {
        var dialog = GameObject.FindObjectOfType<LevelCompleteDialog>();
        Assert.True(dialog is { GameObject.ActiveInHierarchy: true }, "the stage-complete dialog is up");
        Assert.Equal(3, dialog.starsToFill);
        // The dialog's stars and the recorded ones are held separately, so a dialog showing 3 over
        // a record of 2 is caught here.
        Assert.Equal(3, StageStars(stage));
    }
}

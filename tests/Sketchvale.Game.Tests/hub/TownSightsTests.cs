/*
 * Clicks the hub's fixed sights in the world and waits for what each sets off: a dialog, a scene
 * change, a sound or a music parameter. Player builds a game on the test's folder with sound
 * running, a saved stage and a chosen amount of ink, all set before the hub is entered. Sight
 * finds an object by name, ClickOn taps it, and Played reads the audio device's record. Two tests
 * build their game themselves, one to revisit the hub from the same folder and one to compare tree
 * crowns with townspeople's heads on the screen.
 */
namespace Sketchvale.Game.Tests.Hub;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>The street's other sights as a player clicks them: the roller coaster behind its gate, the travel pedestal, the jukebox.</summary>
public sealed class TownSightsTests : IDisposable
{
    // The coaster's price in the shipped title data.
    private const int CoasterCost = 500;

    /// <summary>
    /// Shared by every game a test starts, which is how a second game can see what the first one
    /// left behind.
    /// </summary>
    private readonly string _folder = TestFolder.New("sights");
    private readonly NullAudioDevice _device = new();

    /// <summary>
    /// Runs after the test body, whose using statements have already disposed the games working in
    /// this folder.
    /// </summary>
    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>
    /// Stage and ink are set before the hub is entered, so the scene comes up with them in place.
    /// The caller owns the returned game and disposes it.
    /// </summary>
    private HeroGame Player(int ink)
    {
        var game = new HeroGame(folder: _folder);
        GameAudio.Start(_device).TurnOnSounds();
        game.Data.SaveCurrentStage(Town.PassedFirstLevel);
        game.Data.currencyManager.SetCurrency(new Dictionary<string, int> { ["IK"] = ink });
        game.Enter("PlayerHub");
        return game;
    }

    /// <summary>
    /// Throws with the missing name, so a renamed sight fails here and not later as a null
    /// reference.
    /// </summary>
    private static GameObject Sight(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"No {name} in the hub.");

    /// <summary>
    /// Demands both halves of the swap: the rebuilt art on and the broken art off. Both showing, or
    /// neither, does not count as standing.
    /// </summary>
    private static bool Standing(GameObject coaster) =>
        coaster.Transform.Find("Rebuilt Art")!.GameObject.ActiveSelf && !coaster.Transform.Find("Broken Art")!.GameObject.ActiveSelf;

    /// <summary>
    /// Aims 1.5 above the object's position, at its body and not at the ground it stands on.
    /// </summary>
    private static void ClickOn(HeroGame game, GameObject sight) => game.Click(sight.Transform.Position + new Vector3(0f, 1.5f, 0f));

    [Fact]
    public void The_roller_coaster_offers_its_rebuild_for_its_price_and_once_paid_stands_at_every_visit()
    {
        // The block ends the first game before the second one opens the same folder.
        using (var game = Player(CoasterCost))
        {
            var coaster = Sight("Rollercoaster");
            Assert.False(Standing(coaster));
            ClickOn(game, coaster);
            game.Host.RunUntil(() => game.Shown()?.GetComponent<NPCRebuildDialog>() is not null, 10, "the coaster's rebuild dialog");
            var dialog = game.Shown()!.GetComponent<NPCRebuildDialog>()!;
            Assert.Equal((NPCType.Rollercoaster, CoasterCost), (dialog.type, dialog.cost));

            Town.Press(game, GameObject.Find("Accept")!.GetComponent<Sketchvale.Engine.UI.Button>()!);
            game.Host.RunUntil(() => Standing(coaster), 5, "the coaster rebuilt");
            // The player came with exactly the price, 500, so one payment leaves 0.
            Assert.Equal(0, game.Data.currencyManager.GetBalance(CurrencyType.IK));
            Assert.True(game.Data.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Rollercoaster));
            game.Quit();
        }

        using var again = new HeroGame(withHero: false, folder: _folder);
        // A device of its own, so a cheer recorded during the first visit cannot pass for the ride
        // in this one.
        var sound = new NullAudioDevice();
        GameAudio.Start(sound).TurnOnSounds();
        again.Enter("PlayerHub");
        var standing = Sight("Rollercoaster");
        again.Host.RunFor(0.5);
        Assert.True(Standing(standing));
        ClickOn(again, standing);
        again.Host.RunUntil(() => Played(sound, AudioReference.Kids_Cheer), 15, "a ride on the rebuilt coaster");
        // Checked after the cheer, when the click has had its effect: a coaster already paid for
        // gives a ride and does not offer the rebuild again.
        Assert.Null(again.Shown()?.GetComponent<NPCRebuildDialog>());
    }

    [Fact]
    public void No_tree_before_the_street_hides_the_head_of_a_townsperson_at_home_from_the_hero_beside_them()
    {
        KeptHero.MakeFolder(_folder, "Level_4x1");
        using var game = new HeroGame(withHero: false, folder: _folder);
        Assert.True(LocalizationSheet.ImportShipped());
        game.Enter(Constants.Scene_PlayerHub);
        // The arrival's conversation first: the camera turns to its speakers while it lasts.
        var talk = GameObject.FindObjectOfType<HubConversations>()!;
        game.Host.RunUntil(() => talk.playing is not null, 5, "the arrival's conversation starting");
        game.Host.RunUntil(() => talk.playing is null, 120, "the arrival's conversation ending");
        // Only crowns directly under an object whose name starts with "Tree" are gathered; the
        // check below keeps a renamed tree from letting the test pass with nothing to compare.
        var trees = GameObject.FindObjectsOfType<Renderer>().Where(r => r.Name == "Crown" && r.Transform.Parent?.Name.StartsWith("Tree", StringComparison.Ordinal) == true).ToList();
        Assert.NotEmpty(trees);
        // Gathered over the whole walk, so one failure names every tree and townsperson concerned.
        var hidden = new List<string>();
        foreach (var type in Town.AtHome())
        {
            var npc = Town.Npc(type);
            // The coaster and the like are townsfolk's sights, with no face to hide.
            if (npc.GetComponentsInChildren<Renderer>().FirstOrDefault(r => r.Name == "Head") is not { } head) continue;
            // The road a few steps west of their door: the click walks the hero there and opens nothing.
            game.Click(new Vector3(npc.Transform.Position.X - 3f, 0f, npc.Transform.Position.Z - 1.5f));
            game.Host.RunUntil(() => !game.Hero.Moving, 20, $"the hero walking up to the {type}");
            // The camera's follow catches up.
            game.Host.RunFor(2);
            // A click that led into another scene would make the screen boxes below meaningless.
            Assert.Equal(Constants.Scene_PlayerHub, game.Host.Scenes.ActiveScene.Name);
            var face = game.ScreenBoxOf(head.Bounds);
            // A smaller Z lies nearer the viewer. With a townsperson at Z 2, a crown centred at Z
            // -4 is tested, while one at Z 6 stands behind them and cannot cover the face.
            foreach (var crown in trees)
                if (crown.Bounds.Center.Z < npc.Transform.Position.Z && game.ScreenBoxOf(crown.Bounds).Overlaps(face))
                    hidden.Add($"{crown.Transform.Parent!.Name} over the {type} seen from {game.Feet}");
        }
        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    [Fact]
    public void The_travel_pedestal_opens_the_bookshelf()
    {
        using var game = Player(0);
        ClickOn(game, Sight("Travel Pedestal"));
        game.Host.RunUntil(() => game.Host.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Menu, 15, "the bookshelf");
    }

    [Fact]
    public void The_jukebox_plays_its_tune_when_the_hero_uses_it()
    {
        using var game = Player(0);
        // Rules out a tune that was already playing on arrival, so the wait below can only be met
        // after the click.
        Assert.False(Played(_device, AudioReference.JukeBoxMusic));
        ClickOn(game, Sight("Jukebox"));
        game.Host.RunUntil(() => Played(_device, AudioReference.JukeBoxMusic), 10, "the jukebox's tune");
    }

    [Fact]
    public void The_hubs_music_grows_with_the_pencils_and_tools_the_player_owns()
    {
        using var game = Player(0);
        var music = Sight("Music").GetComponent<MusicController>()!;
        // Gives the scene's logic frames in which to write the parameter before it is read.
        game.Host.RunFrames(2);
        var unlocks = music.GetParam(PlayerHubMusicLogic.UnlocksParameter);
        // The expected value is one above the pencil count: a player with 2 pencils hears the
        // music at 3.
        Assert.Equal(game.Data.PencilCount + 1, (int)unlocks);

        // Despite its name this call changes the data: passing LoadoutState.Has gives the player
        // the pencil, and the parameter is expected to rise by one within two frames.
        game.Data.HasPencil(PencilType.Leaf, LoadoutState.Has);
        game.Host.RunFrames(2);
        Assert.Equal(unlocks + 1, music.GetParam(PlayerHubMusicLogic.UnlocksParameter));
    }

    /// <summary>
    /// Looks the sound up by its event path; a path the device has no record of counts as not
    /// played.
    /// </summary>
    private static bool Played(NullAudioDevice device, AudioReference sound) =>
        device.Events.TryGetValue(FMODController.GetEventPathFromReference(sound), out var record) && record.EverPlayed;
}

/*
 * Runs the repository's Python generators against a scratch copy of the content and checks what
 * they write. Each run goes through `Python`, which starts the script from the repository and
 * points `SKETCHVALE_CONTENT` at `_copy`, so `Copy` has to fill that folder first. The
 * `Generators` table drives two tests: one runs each row and compares its files, the other looks
 * up which script owns each story stage. A further test makes a write fail midway and checks that
 * the file already there is untouched.
 */
namespace Sketchvale.Game.Tests.Story;

using System.Text.RegularExpressions;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The scenes the game ships are the ones their generators write: each generator, pointed at a copy of the content,
/// writes every file it owns as the game reads the shipped one (tools/scenes/compare-scenes.py, which ignores layout
/// and key order), and every story stage of the build has a generator of its own.
/// </summary>
public sealed partial class SceneGeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this is set anew for each
    /// row of `Generators`, and `Dispose` removes it after that case whether it passed or failed.
    /// </summary>
    private readonly string _copy = TestFolder.New("generated");

    /// <summary>
    /// The parent of the content folder: a content root of `/work/content` gives `/work`. The
    /// scripts' relative paths, such as `tools/scenes`, start from here.
    /// </summary>
    private static string Repository => Path.GetDirectoryName(GameHost.DefaultContentRoot)!;

    public void Dispose() => TestFolder.Delete(_copy);

    /// <summary>Each generator and the files it writes, as paths under content/.</summary>
    public static TheoryData<string, string[]> Generators => new()
    {
        { "story/make-level-1x1.py", ["scenes/Level_1x1.json"] },
        { "story/make-level-1x2.py", ["scenes/Level_1x2.json"] },
        { "story/make-level-1x3.py", ["scenes/Level_1x3.json"] },
        { "story/make-level-2x1.py", ["scenes/Level_2x1.json"] },
        { "story/make-level-2x2.py", ["scenes/Level_2x2.json"] },
        { "story/make-level-2x3.py", ["scenes/Level_2x3.json"] },
        { "story/make-level-3x1.py", ["scenes/Level_3x1.json"] },
        { "story/make-level-3x2.py", ["scenes/Level_3x2.json"] },
        { "story/make-level-3x3.py", ["scenes/Level_3x3.json"] },
        { "story/make-backdrop.py", ["prefabs/StageBackdrop.json", "prefabs/SnowBackdrop.json", "prefabs/LavaBackdrop.json", "prefabs/GreyBackdrop.json",
            "prefabs/CragBackdrop.json", "prefabs/WorksBackdrop.json", "prefabs/HallBackdrop.json"] },
        { "story/make-bookshelf-cutscene.py", ["scenes/BookshelfCutscene.json"] },
        { "story/make-tutorials.py", ["prefabs/Tutorial_MovingAround.json", "prefabs/Tutorial_UsingTools.json", "prefabs/Tutorial_Ink.json",
            "prefabs/Tutorial_Creatures.json", "prefabs/Tutorial_TreasureChests.json", "prefabs/Tutorial_ColourBuddies.json", "prefabs/Tutorial_Blueprints.json",
            "prefabs/Tutorial_FirePencil.json", "prefabs/Tutorial_IcePencil.json", "prefabs/Tutorial_BubblePencil.json", "prefabs/Tutorial_WindPencil.json",
            "prefabs/Tutorial_LodestonePencil.json", "prefabs/Tutorial_WirePencil.json", "prefabs/Tutorial_PowerUp.json", "prefabs/Tutorial_EggPencil.json",
            "prefabs/Tutorial_BossBattle_Slime.json", "prefabs/Tutorial_BossBattle_Tree.json", "prefabs/Tutorial_Blueprints_Sword.json"] },
        { "creatures/make-scenes.py", ["scenes/CreatureDemo.json", "scenes/HamsterArena.json", "prefabs/GiantHamster.json", "prefabs/BullyGoat.json",
            "prefabs/HeartCrystal.json", "prefabs/PuddyOoze.json", "prefabs/BabyPuddyOoze.json", "prefabs/Troll.json", "prefabs/Beetle.json", "prefabs/Bird.json",
            "prefabs/InkPickup1.json", "prefabs/InkPickup5.json", "prefabs/InkPickup25.json", "prefabs/InkPickup100.json", "prefabs/HeartPickup.json",
            "prefabs/CorruptionBall.json", "prefabs/IceBlock.json", "prefabs/StunStars.json", "prefabs/DizzySwirl.json", "prefabs/FleeSweat.json",
            "prefabs/CreatureFire.json", "prefabs/CreaturePoof.json", "prefabs/HamsterHit.json", "prefabs/PickupSparkle.json"] },
        { "levelworld/make-demo.py", ["scenes/LevelWorldDemo.json", "prefabs/LavaPool.json", "prefabs/LavaBall.json"] },
        { "levelworld/add-to-level-test.py", ["scenes/Level_Test.json"] },
        { "scenes/add-debug-to-level-test.py", ["scenes/Level_Test.json"] },
        { "bosses/make-bosses.py", ["scenes/SlimeBossArena.json", "scenes/GuardianTreeArena.json", "scenes/VrelldrasilArena.json", "prefabs/SlimeBall.json",
            "prefabs/TreeFireBeam.json", "prefabs/SlimeCorruptionBall.json", "prefabs/TreeCorruptionBall.json", "prefabs/GuardianCorruptionBall.json",
            "animations/abomination.skeleton.json",
            "animations/slimearm.skeleton.json", "animations/tree.skeleton.json", "animations/slime-head-rise.clip.json", "animations/slime-head-fall.clip.json",
            "animations/slime-head.controller.json", "animations/slime-tendril-rise.clip.json", "animations/slime-tendril-knockoff.clip.json",
            "animations/slime-tendril.controller.json"] },
        { "hub/make-hub.py", ["scenes/PlayerHub.json", "scenes/VrellkinHub.json", "prefabs/NPCDialog.json", "prefabs/NPCQuestPanel.json"] },
        { "settings/make-dialogs.py", ["prefabs/SettingsDialog.json", "prefabs/ConnectDialog.json", "prefabs/FriendMenuPanel.json", "prefabs/DebugDialog.json",
            "prefabs/PlayerInfoMenuPanel.json", "prefabs/SettingsMenu.json", "prefabs/PlayfabInfoPanel.json", "prefabs/PerformanceMonitor.json"] },
        { "bosses/make-dragon-statues.py", ["scenes/DragonStatueArena.json", "prefabs/StatueFireball.json", "prefabs/StatueLavaball.json",
            "prefabs/StatueLaser.json", "animations/dragonstatue.skeleton.json"] },
        { "bosses/make-mecha-armadillo.py", ["scenes/MechaArmakilloArena.json", "prefabs/ArmakilloStrike.json", "prefabs/ArmakilloGrenade.json",
            "prefabs/ArmakilloBlast.json", "prefabs/ArmakilloIceShot.json", "animations/armakillo.skeleton.json"] },
        { "bosses/make-ice-moth.py", ["scenes/IceMothArena.json", "prefabs/MothFlowerPot.json", "prefabs/IceShard.json", "prefabs/IceGrenade.json",
            "prefabs/Icicle.json", "animations/icemoth.skeleton.json"] },
        { "bosses/make-dave-dragon.py", ["scenes/DaveDragonArena.json", "prefabs/DaveDragonFlameGrenade.json", "prefabs/DaveDragonLightning.json",
            "prefabs/DaveDragonIceMirror.json", "prefabs/DaveDragonDebrisRock.json", "prefabs/DaveDragonDebrisSlab.json", "animations/davedragon.skeleton.json"] },
        { "bosses/make-dragon.py", ["scenes/DragonArena.json", "prefabs/DragonFreezeGrenade.json", "prefabs/DragonLightningStrike.json",
            "animations/dragon.skeleton.json"] },
        { "bosses/make-salamander.py", ["scenes/SalamanderArena.json", "prefabs/FlameGrenade.json", "prefabs/FlameBurst.json", "animations/salamander.skeleton.json"] },
    };

    /// <summary>
    /// Two scripts run in turn: the generator, which writes into the copy, then the comparison,
    /// which is told where the copy is and which files to look at. Exit code 0 is the pass for
    /// both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Generators))]
    public void A_generator_writes_its_files_as_the_game_ships_them(string generator, string[] files)
    {
        // The copy starts from the shipped files, so a row never sees another row's output. That
        // matters for `Level_Test.json`, which two generators list. Content folders other than
        // these three are not in the copy.
        foreach (var folder in new[] { "scenes", "prefabs", "animations" }) Copy(Path.Combine(GameHost.DefaultContentRoot, folder), Path.Combine(_copy, folder));

        var (written, output) = Python(Path.Combine("tools", generator));
        // Checked before the comparison, so that a generator that crashes is reported with its own
        // output and not as a list of differing files.
        Assert.True(written == 0, $"{generator} failed: {output}");
        // Only the files of this row are handed over, each with its prefix:
        // `scenes/Level_1x1.json` goes as `content/scenes/Level_1x1.json`. A generator's new
        // output is therefore compared only once its row names it.
        var (same, differences) = Python(Path.Combine("tools", "scenes", "compare-scenes.py"), ["--written", _copy, .. files.Select(f => "content/" + f)]);
        Assert.True(same == 0, differences);
    }

    [Fact]
    public void A_generator_that_fails_while_writing_leaves_the_file_it_was_replacing_whole()
    {
        Copy(Path.Combine(GameHost.DefaultContentRoot, "scenes"), Path.Combine(_copy, "scenes"));
        var scene = Path.Combine(_copy, "scenes", "Level_1x1.json");
        // Taken from the copy before the script runs, as the script writes to that same path.
        var before = File.ReadAllBytes(scene);

        // The scene's second object cannot be written: the first has already gone out when the writer stops.
        var (written, _) = Python("-c", ["import sys; sys.path.insert(0, 'tools/scenes'); import authoring; "
            + "authoring.write(authoring.SCENES, 'Level_1x1', [{'name': 'Ground'}, {'name': object()}])"]);

        // The write must really have failed, or the checks below would say nothing about an
        // interrupted one.
        Assert.NotEqual(0, written);
        // Compared byte for byte, unlike the generators' test, since here the file must not have
        // been rewritten at all, not even with equal content.
        Assert.Equal(before, File.ReadAllBytes(scene));
        // The wildcard also finds a leftover beside the scene whose name begins the same, for
        // example a half-written `Level_1x1.json.tmp`; the scene must be the only match.
        Assert.Equal([scene], Directory.GetFiles(Path.Combine(_copy, "scenes"), "Level_1x1*"));
    }

    [Fact]
    public void Every_story_stage_of_the_build_has_a_generator_of_its_own()
    {
        var stages = ProjectSettings.Load().BuildScenes.Where(s => StageName().IsMatch(s)).ToList();
        // `Assert.All` passes on an empty list, so without this a pattern that matched no scene
        // would go unnoticed.
        Assert.NotEmpty(stages);
        // Flattens the table to one (file, generator) pair per written file, so a row with three
        // files gives three pairs.
        var writers = Generators.SelectMany(row => ((string[])row.Data.Item2).Select(file => (File: file, Generator: (string)row.Data.Item1))).ToList();
        Assert.All(stages, stage =>
        {
            // Fails when no generator lists the stage and also when two do, so each stage has
            // exactly one owner.
            var (_, generator) = Assert.Single(writers, w => w.File == $"scenes/{stage}.json");
            Assert.True(File.Exists(Path.Combine(Repository, "tools", generator)), $"{stage} is written by tools/{generator}");
        });
    }

    /// <summary>
    /// Takes `Level_1x1` or `Level_10x2`, but not `Level_Test` or `PlayerHub`, which are thereby
    /// not held to the one-generator rule.
    /// </summary>
    [GeneratedRegex(@"^Level_\d+x\d+$")]
    private static partial Regex StageName();

    /// <summary>Runs a script of the repository (or python3's own options) with python3, its content pointed at the copy; the exit code and what it printed.</summary>
    private (int ExitCode, string Output) Python(string script, IEnumerable<string>? arguments = null) =>
        PythonScript.Run(Repository, script, arguments, new Dictionary<string, string> { ["SKETCHVALE_CONTENT"] = _copy });

    /// <summary>
    /// Copies a folder with all its subfolders by calling itself for each one. `File.Copy` without
    /// its overwrite flag throws if the target exists, so `to` must not already hold files of the
    /// same names.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}

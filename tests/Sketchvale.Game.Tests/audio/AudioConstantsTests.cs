/*
 * Pins the sound table of AudioConstants: the names, numbers and event paths that the game relies
 * on. The expected rows come from sound-table.txt, and the tests compare them with the
 * AudioReference enum, with TryGetEventPath, and with Entries read backwards from path to names.
 * Further tests cover turning a text into a reference, where a miss falls back to the debug sound.
 * These work on static data alone; just the last test starts an audio system, to prove that the
 * shipped banks contain the paths. Adding, moving or removing a sound means changing the text file
 * together with the counts written here.
 */
namespace Sketchvale.Game.Tests.Audio;

using System.Text;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;

public sealed class AudioConstantsTests
{
    /// <summary>
    /// The sounds for which TryGetEventPath returns false, marked "-" in the text file. They differ
    /// from None, which does have an entry, but with an empty path. There are 18 names, matching
    /// 634 numbers less 616 rows with a path.
    /// </summary>
    private static readonly string[] NoEntry =
    [
        "BubblePencilSustain", "BullyGoat_CreatureFlee", "PuddyOoze_CreatureFlee",
        "BabyPuddyOoze_CreatureFlee", "Troll_CreatureBloated", "Troll_CreatureFlee", "Abomination_CreatureBloated",
        "Abomination_CreatureFlee", "BushMonster_CreatureBloated", "BushMonster_CreatureFlee", "BabyDragon_CreatureHit",
        "BabyDragon_CreatureBloated", "BabyDragon_CreatureFlee", "Level1_Boss_WindAttackTell", "GiantHamster_Eat",
        "Beetle_CreatureAttack", "ForestAmbience", "StreamAmbience",
    ];

    /// <summary>The frozen table: every number keeps its name and its event path.</summary>
    public static IEnumerable<(int Number, string Name, string? Path)> Frozen()
    {
        // The file is looked up beside the test assembly, so it has to be copied to the build
        // output. Rows are read lazily, and each new enumeration reads the file again.
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "audio", "sound-table.txt")))
        {
            // Only lines starting with '#' are skipped. A blank line would reach int.Parse as an
            // empty text and throw.
            if (line.StartsWith('#'))
                continue;
            var parts = line.Split(' ');
            // A row is number, name and path, parted by single spaces, so a path can't contain a
            // space. "-" becomes null (no entry) and "(empty)" becomes "" (an entry without an
            // event); the tests depend on keeping these two apart.
            yield return (int.Parse(parts[0]), parts[1], parts[2] switch { "-" => null, "(empty)" => "", var p => p });
        }
    }

    [Fact]
    public void Every_sound_number_keeps_its_name_and_resolves_to_its_path()
    {
        // Kept as a list because it is walked several times below.
        var frozen = Frozen().ToList();
        Assert.Equal(634, frozen.Count);
        // GetValues returns the values in ascending order and repeats a value that two names
        // share, so comparing with 0 to 633 rules out gaps, duplicates and extra members at once.
        Assert.Equal(Enumerable.Range(0, 634), Enum.GetValues<AudioReference>().Select(v => (int)v));
        foreach (var (number, name, path) in frozen)
        {
            var reference = (AudioReference)number;
            Assert.Equal(name, reference.ToString());
            // The return value tells whether an entry exists. The path alone can't, since a miss
            // also gives "", as the next check requires.
            Assert.Equal(path is not null, TryGetEventPath(reference, out var resolved));
            Assert.Equal(path ?? "", resolved);
        }
        Assert.Equal(616, frozen.Count(row => row.Path is not null));
        // Both sides are sorted, so the order of NoEntry doesn't matter, but a missing or extra
        // name fails.
        Assert.Equal(NoEntry.Order(), frozen.Where(row => row.Path is null).Select(row => row.Name).Order());
    }

    /// <summary>
    /// The folder is the part of the path before its last slash, so subfolders count separately:
    /// the 31 of Bosses/GiantHamster leave out the 10 in its Corrupted folder. The counts add up to
    /// 615, which with the empty path of None makes the 616 rows that have a path. The length check
    /// must come before the slice, because LastIndexOf gives -1 for an empty path and the range
    /// would throw.
    /// </summary>
    [Theory]
    [InlineData("AmbientEmitters", 4)]
    [InlineData("Bosses/GiantHamster", 31)]
    [InlineData("Bosses/GiantHamster/Corrupted", 10)]
    [InlineData("Bosses/SlimeBoss", 13)]
    [InlineData("Bosses/TreeBoss", 8)]
    [InlineData("Creatures", 1)]
    [InlineData("Creatures/Abomination", 8)]
    [InlineData("Creatures/BabyDragon", 8)]
    [InlineData("Creatures/BabyPuddyOoze", 8)]
    [InlineData("Creatures/Bees", 6)]
    [InlineData("Creatures/Beetle", 6)]
    [InlineData("Creatures/Bird", 7)]
    [InlineData("Creatures/BullyGoat", 12)]
    [InlineData("Creatures/BullyGoat/Corrupted", 9)]
    [InlineData("Creatures/BushWhacker", 6)]
    [InlineData("Creatures/Butterfly", 6)]
    [InlineData("Creatures/PuddyOoze", 15)]
    [InlineData("Creatures/Snake", 6)]
    [InlineData("Creatures/Troll", 11)]
    [InlineData("CutScene_SFX", 22)]
    [InlineData("CutScene_SFX/MagicBookIntro", 2)]
    [InlineData("CutScene_SFX/Reconstruction", 9)]
    [InlineData("Dialogue", 1)]
    [InlineData("Dialogue/Adventurer", 18)]
    [InlineData("Dialogue/Adventurer/Corrupted", 36)]
    [InlineData("Dialogue/Clown", 8)]
    [InlineData("Dialogue/Farmboy", 8)]
    [InlineData("Dialogue/Fishman", 6)]
    [InlineData("Dialogue/Gaffer", 6)]
    [InlineData("Dialogue/Guard", 9)]
    [InlineData("Dialogue/Hunter", 12)]
    [InlineData("Dialogue/Mayor", 5)]
    [InlineData("Dialogue/OldMiner", 5)]
    [InlineData("Dialogue/PlayerCharacter", 14)]
    [InlineData("Dialogue/Scientist", 5)]
    [InlineData("Dialogue/Vrellkin", 21)]
    [InlineData("Interactables", 77)]
    [InlineData("Interactions_Foley", 1)]
    [InlineData("Music/GlobalMusic", 1)]
    [InlineData("Music/Hub", 1)]
    [InlineData("Notifications", 5)]
    [InlineData("Pickups", 11)]
    [InlineData("Player_Damage", 6)]
    [InlineData("Player_Interactions_Drawing", 34)]
    [InlineData("Player_Interactions_Foley", 23)]
    [InlineData("Player_Interactions_Foley/ChestHits", 5)]
    [InlineData("Player_Interactions_Foley/PickAxe", 18)]
    [InlineData("Player_Interactions_Foley/Portal", 2)]
    [InlineData("Player_Interactions_Foley/Sword", 16)]
    [InlineData("Player_Interactions_Foley/Wrench", 5)]
    [InlineData("SFX_Creatures", 1)]
    [InlineData("SFX_GeneralLevel", 7)]
    [InlineData("UI", 40)]
    public void Each_folder_holds_its_number_of_sounds(string folder, int count) =>
        Assert.Equal(count, Entries.Count(entry => entry.Value.Length > 0 && entry.Value[..entry.Value.LastIndexOf('/')] == "event:/" + folder));

    /// <summary>
    /// Each row gives a path and the full set of sounds that use it, so one more sound on a listed
    /// path fails as surely as one fewer. Paths are compared by exact case: the event ends in
    /// WireSuccess3d although the sound is named WireSuccess3D.
    /// </summary>
    [Theory]
    [InlineData("event:/Dialogue/PlayerCharacter/Player_Hurt", "PlayerHurt", "Player_Hurt")]
    [InlineData("event:/Dialogue/PlayerCharacter/Player_Die", "PlayerDie", "Player_Die")]
    [InlineData("event:/Player_Interactions_Foley/Sword/SwordHitNothing", "SwordHitNothing", "SwordHitRock")]
    [InlineData("event:/Interactables/WheelTurn", "WrenchUseChest", "WheelTurn")]
    [InlineData("event:/Player_Interactions_Drawing/WireSuccess3d", "WirePencilSuccess", "WireSuccess3D")]
    [InlineData("event:/UI/UI_SketchbookClose", "CloseSketchbook", "ExitGame")]
    [InlineData("event:/Creatures/PuddyOoze/PuddyOoze_PushedByWind", "PuddyOoze_PushedByWind", "BabyPuddyOoze_PushedByWind")]
    [InlineData("event:/Bosses/GiantHamster/GiantHamster_MoveLoop", "Hamster_CreatureMove", "Level1_Boss_HamsterRun")]
    [InlineData("event:/Bosses/GiantHamster/GiantHamster_BiteAttack", "Hamster_CreatureAttack", "Level1_Boss_BiteAttack")]
    [InlineData("event:/Bosses/GiantHamster/GiantHamster_Hurt", "Hamster_CreatureHit", "HamsterHurt")]
    [InlineData("event:/Bosses/GiantHamster/GiantHamster_Defeated", "Hamster_CreatureDeath", "Level1_Boss_Defeated")]
    [InlineData("event:/Bosses/GiantHamster/GiantHamster_OnAlert", "Hamster_CreatureOnAlert", "HamsterOnAlert")]
    [InlineData("event:/Bosses/GiantHamster/GiantHamster_ChargeLoop", "GiantHamster_ChargeLoop", "Level1_Boss_HamsterCharge")]
    [InlineData("event:/Bosses/GiantHamster/GiantHamster_WindAttack", "Level1_Boss_WindAttackHit", "HamsterWindAttack")]
    [InlineData("event:/Bosses/GiantHamster/GiantHamster_WheelMovementLoop", "Level1_Boss_HamsterSpinning", "HamsterWheelMovement")]
    [InlineData("event:/Creatures/Bird/Bird_Flee", "Bird_CreatureFlee", "Bird_CreatureAttack")]
    [InlineData("event:/SFX_GeneralLevel/Corruption", "CorruptionDestroyed", "LiquidCorruption")]
    [InlineData("event:/Interactables/KnockDownTree", "TreeBreakFall", "KnockDownTree")]
    [InlineData("event:/Interactables/StoneDoorFinalMovementL3x2", "StoneDoorMoveDown", "StoneDoorFinalMovementL3x2")]
    [InlineData("event:/Dialogue/PlayerCharacter/Player_Surprise", "PlayerSurprise", "Player_Surprise")]
    [InlineData("event:/SFX_GeneralLevel/TreeGrow", "TreeGrow", "Level3_TreeGrow")]
    [InlineData("event:/CutScene_SFX/Jump", "DrawingJumpsOut", "DrawingJumpsIn", "Jump_1")]
    [InlineData("event:/Interactables/BlowAwayBush", "BlowAwayBush", "RustleBush")]
    public void Sounds_that_share_an_event_are_exactly_the_listed_ones(string path, params string[] names) =>
        Assert.Equal(names.Order(), Entries.Where(entry => entry.Value == path).Select(entry => entry.Key.ToString()).Order());

    /// <summary>
    /// Complements the test above, which can't notice a path missing from its rows. The 23 equals
    /// the number of those rows, so a newly shared path raises the count and needs a row of its
    /// own.
    /// </summary>
    [Fact]
    public void Only_the_listed_groups_share_a_path()
    {
        var shared = Entries.Where(entry => entry.Value.Length > 0).GroupBy(entry => entry.Value).Count(group => group.Count() > 1);
        Assert.Equal(23, shared);
    }

    /// <summary>
    /// "None" and "BubblePencilSustain" both give an empty path, and only the returned flag
    /// separates a silent sound from one without an entry. "none" shows that case matters.
    /// </summary>
    [Theory]
    [InlineData("None", true, "")]
    [InlineData("none", false, "")]
    [InlineData("BubblePencilSustain", false, "")]
    [InlineData("EggPencilHatch", true, "event:/Player_Interactions_Drawing/EggPencilHatch")]
    [InlineData("DrawingNoise", true, "event:/Player_Interactions_Drawing/Main_Drawing_Noise")]
    [InlineData("Erasing", true, "event:/Player_Interactions_Drawing/Erasing")]
    [InlineData("Confirmation", true, "event:/UI/UI_Confirm")]
    public void Looking_a_sound_up_by_name_is_exact(string name, bool found, string path)
    {
        Assert.Equal(found, TryGetEventPath(name, out var resolved));
        Assert.Equal(path, resolved);
    }

    /// <summary>
    /// The lookup must be stricter than Enum.TryParse, which trims spaces and accepts numbers: it
    /// would take " BullyGoat_CreatureMove" and turn "1" into a reference.
    /// </summary>
    [Theory]
    [InlineData("", AudioReference.DebugPlayerSound)]
    [InlineData("BullyGoat_CreatureMvoe", AudioReference.DebugPlayerSound)]
    [InlineData("BullyGoat_CreatureMove", AudioReference.BullyGoat_CreatureMove)]
    [InlineData("None", AudioReference.None)]
    [InlineData("bullygoat_creaturemove", AudioReference.DebugPlayerSound)]
    [InlineData(" BullyGoat_CreatureMove", AudioReference.DebugPlayerSound)]
    [InlineData("1", AudioReference.DebugPlayerSound)]
    public void A_name_that_is_not_a_sound_gives_the_debug_sound_and_is_logged(string name, AudioReference expected)
    {
        var logged = new List<string>();
        void Listen(LogSeverity severity, string channel, string message) => logged.Add(channel + ": " + message);
        // Logged is a static event, so the handler is removed in the finally block; otherwise it
        // would stay subscribed after a failed assertion.
        EngineLog.Logged += Listen;
        try
        {
            Assert.Equal(expected, GetReference(name));
        }
        finally
        {
            EngineLog.Logged -= Listen;
        }
        // Checks both directions: the message appears when the debug sound is returned and is
        // absent for a name that was found. For "" the expected message simply ends after
        // "Reference ".
        Assert.Equal(expected == AudioReference.DebugPlayerSound, logged.Contains("AudioConstants: Cannot find Reference " + name));
    }

    /// <summary>
    /// The constants are format strings: Creature_Move with "BullyGoat" has to produce exactly
    /// "BullyGoat_CreatureMove". A creature without a sound of that name, such as "Troll" here,
    /// ends up at the debug sound.
    /// </summary>
    [Theory]
    [InlineData(Creature_Move, "Troll", AudioReference.DebugPlayerSound)]
    [InlineData(Creature_Move, "BullyGoat", AudioReference.BullyGoat_CreatureMove)]
    [InlineData(Creature_PushedByWind, "Bee", AudioReference.DebugPlayerSound)]
    [InlineData(Creature_Attack, "Snake", AudioReference.DebugPlayerSound)]
    [InlineData(Creature_Hit, "Hamster", AudioReference.Hamster_CreatureHit)]
    public void Creature_sound_names_are_formed_from_the_audio_type(string format, string audioType, AudioReference expected) =>
        Assert.Equal(expected, GetReference(string.Format(format, audioType)));

    [Fact]
    public void Every_path_of_the_table_plays_a_sound_of_the_shipped_banks()
    {
        // Without the services no sound controller runs, and the test loads the banks it needs
        // itself.
        using var game = new AudioGame(services: false);
        AudioSystem.LoadBankFile(Path.Combine(Application.ContentRoot, "sounds", "MasterBank.strings.bytes"));
        AudioSystem.LoadBankFile(Path.Combine(Application.ContentRoot, "sounds", "MasterBank.bytes"), loadSamples: true);
        // Missing paths are gathered first, so that one failing run lists them all.
        var missing = new StringBuilder();
        foreach (var (_, path) in Entries)
        {
            if (path.Length > 0 && !AudioSystem.TryGetEvent(path, out _))
                missing.AppendLine(path);
        }
        Assert.Equal("", missing.ToString());
        // Covers Start1x1 to Start3x3, nine events in a folder that the counts above don't list,
        // so the loop over Entries doesn't reach them.
        for (var level = 1; level <= 3; level++)
        {
            for (var stage = 1; stage <= 3; stage++)
                Assert.True(AudioSystem.TryGetEvent($"event:/CutScene_SFX/FlyOvers/Start{level}x{stage}", out _));
        }
    }
}

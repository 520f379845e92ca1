namespace Sketchvale.Bench.Story;

using Sketchvale.Bench.Hero;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Hero;

/// <summary>
/// A story stage, a boss's arena, a creature scene or the hub as a player plays it, for whole-frame benchmarks: a
/// data folder of its own with a drawn hero and pickaxe and the pencils found by then, the scene loaded, the loadout
/// confirmed, the fly-through and the first tutorials over, and then the hero walking in the player's hands (the
/// arrow key held, to and fro, the camera following), kept alive. In a boss's arena the hero first walks in until the
/// fight has begun, so that the frames are the fight's; in the hub every townsperson is at home.
/// </summary>
internal sealed class StoryScene : IDisposable
{
    /// <summary>
    /// The scenes a drawn hero plays in: the story's stages, the hamster's arena, the creature sandbox and the later
    /// bosses' arenas.
    /// </summary>
    public static readonly string[] Scenes =
    [
        "PlayerHub",
        "Level_1x1", "Level_1x2", "Level_1x3", "Level_2x1", "Level_2x2", "Level_2x3", "Level_3x1", "Level_3x2", "Level_3x3",
        "HamsterArena", "CreatureDemo",
        "SlimeBossArena", "GuardianTreeArena", "VrelldrasilArena", "DragonStatueArena", "IceMothArena",
        "MechaArmakilloArena", "SalamanderArena", "DragonArena", "DaveDragonArena",
    ];

    /// <summary>The stage a player reaches after the third level: every townsperson is home by then.</summary>
    private const string PastTheStory = "Level_4x1";

    private readonly string _folder;
    private readonly ScriptedInput _input = new();

    public StoryScene(string scene, IRenderBackend renderer, IWindow? window = null)
    {
        // Scene files name the game's components, so the game's assembly must be loaded before one is read.
        _ = typeof(DrawingManager).Assembly;
        _folder = Directory.CreateTempSubdirectory("sketchvale-bench-story-").FullName;
        Walk = new HeroWalk(_input);
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder, Renderer = renderer, Window = window, Input = Walk });
        LocalizationSheet.ImportShipped();
        var data = PlayerDataBootstrap.Start();
        GameAudio.Start(new NullAudioDevice(null));
        // A player has come past the title screen, which allows sound effects; a scene opened straight would log
        // every creature sound as played while sound is off.
        FMODController.Instance!.TurnOnSounds();
        KeptHero.Give(data, fixtures: HeroUpdateBenchmark.Fixtures());
        var (stage, pencils) = ReachedBy(scene);
        if (pencils.Length > 0) KeptHero.GivePencils(data, pencils);
        if (stage is not null) data.SaveCurrentStage(stage);
        data.SavePlayerData();
        // As a player comes into a stage: signed in to the achievements' platform at the title, and the day's quests
        // chosen as the data of a player who has reached the stage loads, not at the first thing counted in it.
        AchievementSocialPlatformManager.Instance.SignIn(null);
        NPCQuestController.Instance.InitializeQuest();
        Host.Scenes.LoadScene(scene);
        AwaitHero(scene);
        // The creatures go on fighting the hero; a death would reload its pictures, which no steady frame does.
        Player.instance!.invincibile = true;
        WalkIn(scene);
    }

    public GameHost Host { get; }

    /// <summary>The player's walk, under way once the scene is open.</summary>
    public HeroWalk Walk { get; }

    /// <summary>What the walk met before the frames are timed, for the benchmark's log.</summary>
    public string Moment { get; private set; } = "";

    /// <summary>
    /// The stage a player has reached and the pencils found by the time the scene opens; in a boss's arena the
    /// pencils its fight needs and none it rewards, since a reward already owned is not offered.
    /// </summary>
    private static (string? Stage, PencilType[] Pencils) ReachedBy(string scene) => scene switch
    {
        "PlayerHub" => (PastTheStory, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire]),
        "Level_1x1" => (scene, []),
        "Level_1x2" => (scene, [PencilType.Cloud, PencilType.Leaf]),
        "Level_1x3" => (scene, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire]),
        "Level_2x1" => (scene, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire]),
        "Level_2x2" => (scene, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble]),
        "Level_2x3" => (scene, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice]),
        "Level_3x1" => (scene, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind]),
        "Level_3x2" => (scene, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire]),
        "Level_3x3" => (scene, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire, PencilType.Lodestone]),
        "SlimeBossArena" => ("Level_2x3", [PencilType.Cloud, PencilType.Wind]),
        "GuardianTreeArena" => ("Level_3x3", [PencilType.Cloud, PencilType.Wind, PencilType.Fire, PencilType.Ice]),
        "VrelldrasilArena" => ("Level_3x3", [PencilType.Leaf]),
        "DragonStatueArena" => ("Level_2x3", [PencilType.Cloud, PencilType.Ice]),
        "IceMothArena" => ("Level_2x3", [PencilType.Fire, PencilType.Wind]),
        "MechaArmakilloArena" => ("Level_2x3", [PencilType.Wire]),
        "SalamanderArena" => ("Level_2x3", [PencilType.Ice, PencilType.Cloud]),
        "DragonArena" or "DaveDragonArena" => ("Level_3x3", [PencilType.Cloud, PencilType.Fire, PencilType.Lodestone]),
        _ => (null, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire]),
    };

    /// <summary>Runs until the hero is the player's, confirming a loadout, closing the day's news and reading tutorials page by page.</summary>
    private void AwaitHero(string scene)
    {
        var frames = 0;
        Host.RunUntil(() =>
        {
            frames++;
            if (frames % 10 == 0 && Dialogs.NextButton() is { } button) _input.Tap(button.RectTransform.ScreenRect.Center);
            return Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                   && !GamePlayController.IsCutscenePlaying() && !Dialogs.Open();
        }, 90, "the hero in " + scene);
        Host.RunFor(2);
    }

    /// <summary>
    /// Starts the walk; in a boss's arena walks in until the boss music says the fight is on (or the boss's own fight
    /// has begun), then walks on to and fro in the fight for a few seconds so that its attacks are under way.
    /// </summary>
    private void WalkIn(string scene)
    {
        var hero = Player.instance!;
        var from = hero.Transform.Position;
        if (IsArena(scene))
        {
            // Every arena opens with the hero on its left and the boss to its right.
            Walk.Toward(1);
            var frames = 0;
            while (!FightBegun() && frames++ < 30 * 40) Host.RunFrame();
            if (!FightBegun()) throw new InvalidOperationException($"The fight in {scene} did not begin while the hero walked in (the hero at {hero.Transform.Position}).");
        }
        // One leg there and one back before anything is timed: what the walk picks up on its stretch (a pencil and its
        // tutorial, closed as a player closes it) is picked up once, and every later leg walks the same ground.
        Walk.Start();
        Host.RunFor(2 * HeroWalk.LegSeconds + 1);
        var attack = AwaitBusiestAttack(scene);
        if (Dialogs.Open()) throw new InvalidOperationException($"A dialog stays open over {scene} while the hero walks.");
        Moment = $"{scene}: the hero walked from {from.X:0.0} to {hero.Transform.Position.X:0.0} ({Walk.Covered:0} m, turned {Walk.Blocked} times at an obstacle, {Walk.DialogsClosed} dialogs closed){(IsArena(scene) ? ", the fight under way" : "")}{attack}";
    }

    /// <summary>
    /// In the arenas of the bosses that send the most out, walks on until their busiest attack has begun, so that the
    /// frames are timed from it: the ice moth's icicle volleys (its freezing attacks follow), the dragon's lightning
    /// storm (the attack it prepares next, replaced by the storm).
    /// </summary>
    private string AwaitBusiestAttack(string scene)
    {
        switch (scene)
        {
            case "IceMothArena":
                var moth = GameObject.FindObjectOfType<IceMoth>()!;
                Host.RunUntil(() => moth.curAction == (Action)moth.IcicleSummon, 60, "the ice moth's icicles");
                return ", from the moth's icicles on";
            case "DragonArena":
                var dragon = GameObject.FindObjectOfType<Dragon>()!;
                Host.RunUntil(() => dragon.Preparing, 30, "the dragon preparing an attack");
                dragon.PrepareAttack(dragon.LightningStorm);
                Host.RunUntil(() => dragon.summoned.Count >= dragon.lightningStrikesPerVolley, dragon.attackPrepTime + dragon.lightningStormDelay + 1, "the dragon's storm");
                return ", from the dragon's storm's first volley on";
            default:
                return "";
        }
    }

    private static bool IsArena(string scene) => scene.EndsWith("Arena", StringComparison.Ordinal);

    /// <summary>The boss music is on; the hamster, whose fight has no music of its own until it is hurt, is after the hero.</summary>
    private static bool FightBegun() =>
        MusicController.Instance?.BossEventEmitter is { Enabled: true, GameObject.ActiveInHierarchy: true }
        || GameObject.FindObjectOfType<GiantHamster>() is { hamsterState: not (GiantHamster.HamsterState.Idle or GiantHamster.HamsterState.Patrol) };

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, true);
    }
}

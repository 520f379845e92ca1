namespace Sketchvale.Bench.Story;

using Sketchvale.Bench.Hero;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;

/// <summary>
/// A story stage or a creature scene as a player reaches it, for whole-frame benchmarks: a data folder of its own
/// with a drawn hero and pickaxe and the pencils found by then, the scene loaded, the loadout confirmed, the
/// fly-through and the first tutorials over, and the hero standing in the player's control, kept alive.
/// </summary>
internal sealed class StoryScene : IDisposable
{
    /// <summary>
    /// The scenes a drawn hero plays in: the story's stages, the hamster's arena, the creature sandbox and the later
    /// bosses' arenas.
    /// </summary>
    public static readonly string[] Scenes =
    [
        "Level_1x1", "Level_1x2", "Level_1x3", "Level_2x1", "Level_2x2", "Level_2x3", "Level_3x1", "Level_3x2", "Level_3x3",
        "HamsterArena", "CreatureDemo",
        "SlimeBossArena", "GuardianTreeArena", "VrelldrasilArena", "DragonStatueArena", "IceMothArena",
        "MechaArmakilloArena", "SalamanderArena", "DragonArena", "DaveDragonArena",
    ];

    private readonly string _folder;
    private readonly ScriptedInput _input = new();

    public StoryScene(string scene, IRenderBackend renderer, IWindow? window = null)
    {
        // Scene files name the game's components, so the game's assembly must be loaded before one is read.
        _ = typeof(DrawingManager).Assembly;
        _folder = Directory.CreateTempSubdirectory("sketchvale-bench-story-").FullName;
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder, Renderer = renderer, Window = window, Input = _input });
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
        Host.Scenes.LoadScene(scene);
        AwaitHero(scene);
        // The creatures go on fighting the hero; a death would reload its pictures, which no steady frame does.
        Player.instance!.invincibile = true;
    }

    public GameHost Host { get; }

    /// <summary>
    /// The stage a player has reached and the pencils found by the time the scene opens; in a boss's arena the
    /// pencils its fight needs and none it rewards, since a reward already owned is not offered.
    /// </summary>
    private static (string? Stage, PencilType[] Pencils) ReachedBy(string scene) => scene switch
    {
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
            if (frames % 10 == 0 && NextButton() is { } button) _input.Tap(button.RectTransform.ScreenRect.Center);
            return Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                   && !GamePlayController.IsCutscenePlaying() && !TutorialController.AnyTutorialsOpen() && !Covered();
        }, 90, "the hero in " + scene);
        Host.RunFor(2);
    }

    /// <summary>The button a player presses next to get to the hero: a tutorial's page or close, the loadout's OK, the news' OK.</summary>
    private static Button? NextButton()
    {
        if (TutorialController.Instance is { } tutorial && TutorialController.AnyTutorialsOpen())
            return tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton;
        if (Covered()) return null;
        if (LoadoutController.instance is { GameObject.ActiveInHierarchy: true, confirmButton: { } ok }) return ok;
        if (GameObject.FindObjectOfType<MOTDPanel>() is { GameObject.ActiveInHierarchy: true, okButtonText: { } text }) return text.GetComponentInParent<Button>();
        return null;
    }

    private static bool Covered() => Notifications.Shown.Any(n => n.IsAlive &&
        (n.Name.StartsWith("DialogBlackout", StringComparison.Ordinal) || n.Name.StartsWith("LoadingDialog", StringComparison.Ordinal)));

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, true);
    }
}

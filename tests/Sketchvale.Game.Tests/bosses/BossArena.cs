namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Tests.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// A boss arena played headless by a player with a drawn hero: clicks on the ground and on things, the arena's
/// pencils taken up by their keys, strokes drawn on the screen over things wherever they are shown, and Done. Every
/// hit the hero takes is kept with what dealt it.
/// </summary>
internal sealed class BossArena : IDisposable
{
    /// <param name="folder">A data folder to play in again after a restart (the saved hero comes back); the test removes it.</param>
    /// <param name="withPickaxe">Whether the new hero carries its pickaxe, with which a click on a creature strikes it.</param>
    /// <param name="renderer">Draws every frame from the scene's load on, as the app's window does (the test disposes it).</param>
    public BossArena(string scene, string? folder = null, bool newHero = true, bool withPickaxe = true, IRenderBackend? renderer = null)
    {
        Game = new HeroGame(withPickaxe: withPickaxe, withHero: newHero, folder: folder);
        Game.Host.Renderer = renderer;
        // The tendrils' order, the arms' choice and the oozes' landing points are random: a fixed seed, once the
        // game exists, makes a fight the same every run, whatever the tests beside it drew.
        GameRandom.InitState(1);
        Game.Enter(scene);
        var hero = Game.Hero;
        hero.health.Pairwise().Where(static p => p.Current < p.Previous)
            .Subscribe(this, static (p, arena) => arena.Hits.Add((p.Previous - p.Current, Player.instance!.DeathSource))).AddTo(hero);
    }

    public HeroGame Game { get; }

    /// <summary>Every hit the hero took since it arrived: how much, and the death source it came with.</summary>
    public List<(int Amount, string Source)> Hits { get; } = [];

    public void Dispose() => Game.Dispose();

    public void Run(double seconds) => Game.Host.RunFor(seconds);

    public void RunUntil(Func<bool> done, double seconds, string what)
    {
        try
        {
            Game.Host.RunUntil(done, seconds, what);
        }
        catch (TimeoutException) when (Game.Hero.IsDead.CurrentValue)
        {
            throw new TimeoutException($"{what} did not hold: the hero died ({string.Join(", ", Hits)})");
        }
    }

    /// <summary>The camera swings to the fight's view as the battle begins: a player draws once it stands still.</summary>
    public void AwaitTheFightsView() => RunUntil(() => Game.Camera.AtFrame, 3, "the camera holding the fight's view");

    /// <summary>Takes up the arena bar's pencil by its number key (1 for the bar's first pencil).</summary>
    public void Pencil(PencilType pencil)
    {
        var bar = PencilBar.instance ?? throw new InvalidOperationException("No pencil bar.");
        var index = bar.pencils.IndexOf(pencil);
        if (index < 0) throw new InvalidOperationException($"The arena's bar has no {pencil} pencil.");
        Game.Script.PressKey(Key.Alpha1 + index);
        Game.Host.RunFrames(2);
    }

    /// <summary>
    /// A closed bumpy loop drawn round the point as the screen shows it; a slow hand holds the pencil down, still,
    /// halfway round for the seconds given.
    /// </summary>
    public void Loop(Func<Vector3> around, float radius = 60f, double pausedHalfway = 0)
    {
        Vector2 At(int i)
        {
            var a = i / 18f * MathF.Tau;
            var bump = 1 + 0.12f * MathF.Sin(a * 5);
            return OnScreen(around()) + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.6f) * bump;
        }
        Stroke(21, At, pausedHalfway);
    }

    /// <summary>A straight stroke across the point as the screen shows it, from its left to its right.</summary>
    public void Swipe(Func<Vector3> across, float half = 90f) =>
        Stroke(6, i => OnScreen(across()) + new Vector2(-half + 2 * half * i / 5f, 0f));

    /// <summary>A loop as a hand draws it round a point of the screen (<see cref="HandStrokes.Loop"/>), a point a frame.</summary>
    public void HandLoop(Vector2 centre, Vector2 radii, int frames, int seed) => Stroke(HandStrokes.Loop(centre, radii, frames, seed));

    /// <summary>A line as a hand draws it between two screen points (<see cref="HandStrokes.Line"/>), a point a frame.</summary>
    public void HandLine(Vector2 from, Vector2 to, int frames, int seed) => Stroke(HandStrokes.Line(from, to, frames, seed));

    private void Stroke(Vector2[] points) => Stroke(points.Length, i => points[i]);

    /// <summary>How many pixels a length of the world spans across the screen at the point, as near or far as the view shows it.</summary>
    public float PixelsAcross(Vector3 at, float units) =>
        Vector2.Distance(Game.ScreenOf(at), Game.ScreenOf(at + Game.Camera.Transform.Right * units));

    /// <summary>The screen point over a world point, which the player must be able to see to draw there.</summary>
    private Vector2 OnScreen(Vector3 world)
    {
        var screen = Game.ScreenOf(world);
        Assert.True(screen.X is > 0 and < 1280 && screen.Y is > 0 and < 720, $"{world} is off the screen ({screen}) from the hero at {Game.Hero.Transform.Position}");
        return screen;
    }

    private void Stroke(int points, Func<int, Vector2> at, double pausedHalfway = 0)
    {
        Game.Script.Press(at(0));
        Game.Host.RunFrame();
        for (var i = 1; i < points; i++)
        {
            if (i == points / 2 && pausedHalfway > 0) Run(pausedHalfway);
            Game.Script.Move(at(i));
            Game.Host.RunFrame();
        }
        Game.Script.Release();
        Game.Host.RunFrames(2);
    }

    /// <summary>Enter: what was drawn comes to life.</summary>
    public void Done()
    {
        Game.Script.PressKey(Key.Enter);
        Game.Host.RunFrames(3);
    }

    /// <summary>A storm: a cloud round the point and a stroke of wind across it, completed together.</summary>
    public void Storm(Func<Vector3> at)
    {
        Pencil(PencilType.Cloud);
        Loop(at);
        Pencil(PencilType.Wind);
        Swipe(at);
        Done();
    }

    /// <summary>
    /// A click on the ground once the hero is free to walk (as a player waits for it after a drawing), and the walk
    /// there to its end (oozes and blows may cut it short, and an ooze in the way may hold the hero walking on the
    /// spot, as it would a player, who then clicks again: the callers look where the hero stands and click again).
    /// </summary>
    public void WalkTo(Vector3 ground)
    {
        var hero = Game.Hero;
        RunUntil(() => hero.allowMovement, 5, "the hero free to walk");
        Game.Click(ground);
        for (var frame = 0; frame < 15 && !hero.Moving; frame++) Game.Host.RunFrame();
        for (var frame = 0; frame < 300 && hero.Moving; frame++) Game.Host.RunFrame();
    }

    /// <summary>
    /// The hero dies where it stands; its death plays out, the death dialog comes up with no continue, and Restart
    /// loads the arena anew: the hero is back at the arena's start, outside the fight, with every heart.
    /// </summary>
    public void DiesAndTriesAgain(double seconds, string what)
    {
        var hero = Game.Hero;
        RunUntil(() => hero.IsDead.CurrentValue, seconds, what);
        var dialog = DeathDialog(5);
        Assert.False(dialog.continueButton!.GameObject.ActiveSelf, "a boss arena offers no continue");
        Assert.True(dialog.restartButton!.GameObject.ActiveSelf && dialog.exitButton!.GameObject.ActiveSelf);
        Game.Tap(dialog.restartButton);
        Game.Arrive(Game.Host.Scenes.ActiveScene.Name);
        Assert.Null(Game.Shown());
        Assert.Equal(1f, Time.TimeScale);
        var start = GameObject.FindWithTag(RespawnController.PlayerSpawnTag)!.Transform.Position;
        var feet = Game.Feet;
        Assert.InRange(Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(start.X, start.Z)), 0f, 2f);
        Assert.Equal(hero.maxHealth.Value, hero.health.Value);
    }

    /// <summary>The death dialog, once the hero's death has played (in real time) and it is on the screen, taking presses.</summary>
    public DeathMenuDialog DeathDialog(double seconds)
    {
        DeathMenuDialog? dialog = null;
        Game.Host.RunUntil(() => (dialog = Game.Shown()?.GetComponent<DeathMenuDialog>()) is { GameObject.ActiveInHierarchy: true }, seconds, "the death dialog");
        StoryGame.AwaitPresses(Game.Host, dialog!);
        return dialog!;
    }

    /// <summary>Every banner and every hint the arena's announcer shows from now until the words are disposed.</summary>
    public ArenaWords Words() => new(GameObject.FindObjectOfType<ArenaAnnouncer>()!);

    public static int Kills(PlayerStat stats, CreatureID boss) =>
        stats.creatureStats.Where(s => s.creatureID == boss && s.actionType == PlayerActionType.Kill).Sum(s => s.stat);
}

/// <summary>The banners and hints an arena's announcer showed, read every frame while listening.</summary>
internal sealed class ArenaWords : IDisposable
{
    private readonly IDisposable _listening;

    public ArenaWords(ArenaAnnouncer announcer)
    {
        Announcer = announcer;
        _listening = FrameStreams.EveryUpdate().Subscribe(this, static (_, words) =>
        {
            words.Said.Add(words.Announcer.bannerTerm);
            words.Hinted.Add(words.Announcer.hintTerm);
        });
    }

    public ArenaAnnouncer Announcer { get; }

    public HashSet<string> Said { get; } = [];

    public HashSet<string> Hinted { get; } = [];

    public void Dispose() => _listening.Dispose();
}

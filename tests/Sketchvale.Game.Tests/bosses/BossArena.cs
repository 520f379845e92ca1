namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Hero;

/// <summary>
/// A boss arena played headless by a player with a drawn hero: clicks on the ground and on things, the arena's
/// pencils taken up by their keys, strokes drawn on the screen over things wherever they are shown, and Done.
/// </summary>
internal sealed class BossArena : IDisposable
{
    public BossArena(string scene)
    {
        // The tendrils' order, the arms' choice and the oozes' landing points are random: a fixed seed makes a fight
        // the same every run, whatever the tests before it drew.
        GameRandom.InitState(1);
        Game = new HeroGame();
        Game.Enter(scene);
    }

    public HeroGame Game { get; }

    public void Dispose() => Game.Dispose();

    public void Run(double seconds) => Game.Host.RunFor(seconds);

    public void RunUntil(Func<bool> done, double seconds, string what) => Game.Host.RunUntil(done, seconds, what);

    /// <summary>Takes up the arena bar's pencil by its number key (1 for the bar's first pencil).</summary>
    public void Pencil(PencilType pencil)
    {
        var bar = PencilBar.instance ?? throw new InvalidOperationException("No pencil bar.");
        var index = bar.pencils.IndexOf(pencil);
        if (index < 0) throw new InvalidOperationException($"The arena's bar has no {pencil} pencil.");
        Game.Script.PressKey(Key.Alpha1 + index);
        Game.Host.RunFrames(2);
    }

    /// <summary>A closed bumpy loop drawn round the point as the screen shows it.</summary>
    public void Loop(Func<Vector3> around, float radius = 60f)
    {
        Vector2 At(int i)
        {
            var a = i / 18f * MathF.Tau;
            var bump = 1 + 0.12f * MathF.Sin(a * 5);
            return Game.ScreenOf(around()) + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.6f) * bump;
        }
        Stroke(21, At);
    }

    /// <summary>A straight stroke across the point as the screen shows it, from its left to its right.</summary>
    public void Swipe(Func<Vector3> across, float half = 90f) =>
        Stroke(6, i => Game.ScreenOf(across()) + new Vector2(-half + 2 * half * i / 5f, 0f));

    private void Stroke(int points, Func<int, Vector2> at)
    {
        Game.Script.Press(at(0));
        Game.Host.RunFrame();
        for (var i = 1; i < points; i++)
        {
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

    public static int Kills(PlayerStat stats, CreatureID boss) =>
        stats.creatureStats.Where(s => s.creatureID == boss && s.actionType == PlayerActionType.Kill).Sum(s => s.stat);
}

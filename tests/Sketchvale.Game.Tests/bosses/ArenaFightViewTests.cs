namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Hero;
using Xunit;

/// <summary>
/// Every boss arena's fight as the screen shows it: once the fight begins the camera swings to the fight's view and
/// holds it wherever the hero goes on the fight's ground, and the hero stays in the part of the screen the HUD leaves
/// free. A hall too long to show whole slides along its length with the hero, its height and depth held.
/// </summary>
public sealed class ArenaFightViewTests
{
    public static TheoryData<string> Arenas => new()
    {
        "HamsterArena", "SlimeBossArena", "GuardianTreeArena", "VrelldrasilArena", "IceMothArena", "DaveDragonArena", "DragonArena",
        "DragonStatueArena", "MechaArmakilloArena", "SalamanderArena",
    };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_fights_view_holds_wherever_the_hero_goes_and_keeps_it_clear_of_the_HUD(string scene)
    {
        using var arena = new BossArena(scene);
        var game = arena.Game;
        var hero = game.Hero;
        hero.invincibile = true;
        var framing = GameObject.FindObjectOfType<FightFraming>() ?? throw new InvalidOperationException($"{scene} has no fight's view.");
        // The hero walks past the line into the arena, where there is one: the fight begins.
        if (GameObject.Find("Battle Start") is { } line) arena.WalkTo(line.Transform.Position + new Vector3(6f, 0f, 0f));
        arena.RunUntil(() => game.Camera.HoldsFrame, 3, "the fight's view holding the camera");
        arena.AwaitTheFightsView();
        var held = game.Camera.Transform.Position;

        var half = framing.boxSize / 2f - new Vector3(4f, 0f, 4f);
        var near = MathF.Min(half.Z, 10f);
        var c = framing.boxCenter;
        Vector3[] spots = [new(c.X - half.X, 0f, c.Z - near), new(c.X + half.X, 0f, c.Z - near), new(c.X - half.X, 0f, c.Z + near),
            new(c.X + half.X, 0f, c.Z + near), new(c.X, 0f, c.Z)];
        var seen = new List<string>();
        var safe = framing.SafeRect;
        foreach (var spot in spots)
        {
            Put(hero, spot);
            arena.Run(2);
            var at = game.Camera.Transform.Position;
            var moved = at - held;
            if (MathF.Abs(moved.Y) > 0.01f || MathF.Abs(moved.Z) > 0.01f || (!framing.AlongTheHall && MathF.Abs(moved.X) > 0.01f))
                seen.Add($"the camera moved from {held} to {at} with the hero at {spot}");
            foreach (var point in new[] { game.Feet, game.Feet + new Vector3(0f, 3f, 0f) })
            {
                var s = game.ScreenOf(point) / new Vector2(1280f, 720f);
                var upward = new Vector2(s.X, 1f - s.Y);
                if (!safe.Contains(upward)) seen.Add($"the hero at {game.Feet} shows at {upward}, out of {safe}");
            }
        }
        Assert.Empty(seen);
    }

    public static TheoryData<string> HintedArenas => new()
    {
        "SlimeBossArena", "GuardianTreeArena", "VrelldrasilArena", "IceMothArena", "DaveDragonArena", "DragonArena", "DragonStatueArena",
        "MechaArmakilloArena", "SalamanderArena",
    };

    /// <summary>
    /// The hint at the bottom is dark writing; wherever it runs on the screen (over the light banks or the dark pit of
    /// the arena) what lies behind its words is light, as the screen shows it in the fight's view.
    /// </summary>
    [Theory]
    [MemberData(nameof(HintedArenas))]
    public void The_arenas_hint_reads_dark_on_light_across_its_whole_width(string scene)
    {
        using var arena = new BossArena(scene);
        var game = arena.Game;
        game.Hero.invincibile = true;
        if (GameObject.Find("Battle Start") is { } line) arena.WalkTo(line.Transform.Position + new Vector3(6f, 0f, 0f));
        arena.RunUntil(() => game.Camera.HoldsFrame, 3, "the fight's view holding the camera");
        arena.AwaitTheFightsView();
        game.Settle();
        var screen = game.Render();
        // The hint's place: 24 pixels in from the left, its foot 84 up from the bottom, 900 wide and 60 high.
        var dark = new List<int>();
        for (var x = 40; x < 900; x += 6)
        {
            var lightest = 0f;
            // Rows counted from the bottom, as the screen's picture has them.
            for (var y = 84 + 4; y < 84 + 56; y++)
            {
                var c = screen.GetPixel(x, y);
                lightest = MathF.Max(lightest, 0.299f * c.R + 0.587f * c.G + 0.114f * c.B);
            }
            if (lightest < 0.7f) dark.Add(x);
        }
        Assert.True(dark.Count == 0, $"the hint's ground is dark at x = {string.Join(", ", dark)}");
    }

    private static void Put(Player hero, Vector3 feet) => hero.Transform.Position = feet + new Vector3(0f, hero.walkTargetOffset + 0.2f, 0f);
}

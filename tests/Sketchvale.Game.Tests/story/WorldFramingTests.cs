namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>
/// Every stage, arena and the hub is framed: wherever its ground lets the hero stand, from one end to the other, the
/// follow camera sees a drawn world (sky, backdrop, walls or ceiling), never the bare paper behind it, and that world
/// is coloured in, not laid in a few flat colours: with the controls and dialogs left out of the picture, thousands of
/// colours and no ten of them over a third of it. Set SKETCHVALE_TEST_SHOTS to a folder to keep every picture looked at.
/// </summary>
public sealed class WorldFramingTests : IDisposable
{
    /// <summary>Places along the ground the camera is put over: both ends, and evenly between them.</summary>
    private const int Places = 7;

    private StoryStage? _stage;
    private HeroGame? _game;

    public void Dispose()
    {
        _stage?.Dispose();
        _game?.Dispose();
    }

    public static TheoryData<string> Stages => new()
    {
        "Level_1x1", "Level_1x2", "Level_1x3", "Level_2x1", "Level_2x2", "Level_2x3", "Level_3x1", "Level_3x2", "Level_3x3",
    };

    public static TheoryData<string> Arenas => new()
    {
        "HamsterArena", "SlimeBossArena", "GuardianTreeArena", "VrelldrasilArena", "DragonStatueArena", "IceMothArena", "MechaArmakilloArena",
        "SalamanderArena", "DragonArena", "DaveDragonArena", "PlayerHub", "VrellkinHub",
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_shows_a_drawn_world_from_one_end_to_the_other(string scene)
    {
        _stage = new StoryStage();
        _stage.Reached(scene, PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire,
            PencilType.Lodestone);
        Assert.True(Constants.TryGetLevelAndStage(scene, out var level, out var stage));
        _stage.Arrive(level, stage);
        LookAlong(_stage.Game.Host, scene);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void An_arena_and_a_town_show_a_drawn_world_from_one_end_to_the_other(string scene)
    {
        _game = new HeroGame();
        _game.Enter(scene);
        LookAlong(_game.Host, scene);
    }

    /// <summary>The camera over each place of the ground in turn, as the follow camera stands over a hero there.</summary>
    private static void LookAlong(GameHost host, string scene)
    {
        var hero = Player.instance!;
        var camera = MainCamera.instance!;
        var (from, to) = GroundReach();
        var heroAboveGround = hero.Transform.Position.Y - GroundAt(hero.Transform.Position.X, hero.Transform.Position.Z, hero.Transform.Position.Y);
        var relative = camera.Transform.Position - hero.Transform.Position;
        camera.followPlayer = false;
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>(includeInactive: true)) canvas.Enabled = false;
        var faults = new List<string>();
        for (var i = 0; i < Places; i++)
        {
            var x = from + (to - from) * i / (Places - 1);
            var z = hero.Transform.Position.Z;
            var standing = new Vector3(x, GroundAt(x, z, hero.Transform.Position.Y) + heroAboveGround, z);
            camera.Transform.Position = standing + relative;
            var frame = Render(host);
            var where = $"{scene} with the camera over x = {x:0}";
            if (Environment.GetEnvironmentVariable("SKETCHVALE_TEST_SHOTS") is { Length: > 0 } shots) frame.SavePng(Path.Combine(shots, $"{scene}-{i}.png"));

            var paper = 0;
            for (var p = 0; p < frame.Pixels.Length; p += 4)
                if (IsBarePaper(frame.Pixels[p], frame.Pixels[p + 1], frame.Pixels[p + 2])) paper++;
            var pixels = frame.Width * frame.Height;
            if (paper >= pixels / 100) faults.Add($"{where}: {paper} of {pixels} pixels are bare paper");
            var (colours, topTen) = ColourSpread(frame);
            if (colours < 2500 || topTen > 0.35) faults.Add($"{where}: {colours} colours, the ten commonest over {topTen:P0} of the picture");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>From the left end of the walkable ground to its right end.</summary>
    private static (float From, float To) GroundReach()
    {
        float from = float.MaxValue, to = float.MinValue;
        foreach (var collider in GameObject.FindObjectsOfType<Collider>())
        {
            if (collider.GameObject.Layer != LayerConstants.Terrain || collider.IsTrigger) continue;
            var bounds = collider.Bounds;
            from = MathF.Min(from, bounds.Min.X);
            to = MathF.Max(to, bounds.Max.X);
        }
        Assert.True(from < to, "the scene has walkable ground");
        // A step in from each end: the hero stands on the ground, not on its very edge.
        return (from + 2f, to - 2f);
    }

    /// <summary>The top of the ground at a place, found from above the hero's height; the hero's height where there is none.</summary>
    private static float GroundAt(float x, float z, float near) =>
        Physics.Raycast(new Vector3(x, near + 40f, z), -Vector3.UnitY, out var hit, 120f, LayerMaskConstants.Terrain) ? hit.Point.Y : near;

    private static CpuImage Render(GameHost host)
    {
        using var renderer = new HeadlessRenderer(1280, 720);
        host.Renderer = renderer;
        renderer.RedrawWhole();
        host.RunFrame();
        var frame = renderer.CaptureFrame();
        host.Renderer = null;
        return frame;
    }

    /// <summary>The sketchbook paper with nothing drawn on it: its cream, unwashed by a sky.</summary>
    private static bool IsBarePaper(byte r, byte g, byte b) =>
        Math.Abs(r - Color.Paper.R8) < 13 && Math.Abs(g - Color.Paper.G8) < 13 && Math.Abs(b - Color.Paper.B8) < 13;

    /// <summary>How many colours the picture holds, and what share of its pixels the ten commonest cover.</summary>
    internal static (int Colours, double TopTen) ColourSpread(CpuImage frame)
    {
        var counts = new Dictionary<int, int>();
        var p = frame.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var rgb = p[i] << 16 | p[i + 1] << 8 | p[i + 2];
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        var top = counts.Values.OrderByDescending(n => n).Take(10).Sum();
        return (counts.Count, (double)top / (frame.Width * frame.Height));
    }
}

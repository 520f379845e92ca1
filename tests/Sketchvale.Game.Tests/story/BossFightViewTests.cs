namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>
/// The story's three boss fights as the screen shows them: once a fight begins the camera swings to the fight's view
/// and holds it, however the hero walks about the arena, and the boss, its bar and the hero stay clear of the HUD
/// (the pencil bar, the hearts and the title, the tool buttons and the journal, the joystick and the round buttons).
/// Beaten, the fight lets the camera follow the hero again.
/// </summary>
public sealed class BossFightViewTests : IDisposable
{
    private static readonly PencilType[] UpToTheTree =
        [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire, PencilType.Lodestone, PencilType.Egg];

    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    public static TheoryData<string, int, int, PencilType[], float, float, string, float[]> Fights => new()
    {
        // The stage, its level and stage number, the pencils owned, the arena's way in (past its gate) and where the
        // hero walks to from there as the fight begins, the boss's object, and the ground the hero fights on (x from
        // and to, z from and to).
        { "Level_1x3", 1, 3, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire], -46f, -34f, "GiantHamster", [-48f, 48f, -16f, 16f] },
        { "Level_2x3", 2, 3, [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind], -32f, -18f, "AbominationHead",
            [-60f, -8f, -13f, 13f] },
        { "Level_3x3", 3, 3, UpToTheTree, -32f, -18f, "Tree", [-60f, 48f, -13f, 3f] },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void Once_the_fight_begins_the_camera_holds_a_view_where_the_boss_its_bar_and_the_hero_keep_clear_of_the_HUD(
        string scene, int level, int stage, PencilType[] pencils, float gate, float walkIn, string boss, float[] ground)
    {
        _stage.Reached(scene, pencils);
        _stage.Arrive(level, stage);
        var hero = _stage.Hero;
        hero.invincibile = true;
        // Into the arena, past its gate: the fight begins as the hero walks in.
        hero.Transform.Position = new Vector3(gate, hero.walkTargetOffset + 0.2f, 0f);
        _stage.Game.Host.RunFor(1);
        _stage.WalkTo(walkIn, 0f);
        var camera = _stage.Game.Camera;
        _stage.Game.Host.RunFor(1);
        Assert.True(camera.HoldsFrame, $"the fight's view holds the camera (the hero walked in to {hero.Transform.Position})");
        _stage.RunUntil(() => camera.AtFrame, 5, "the camera swinging to the fight's view");
        var held = camera.Transform.Position;
        var bossObject = StoryStage.Find(boss);

        // The hero walks about; it is put at each corner of the ground it fights on in turn, and in its middle. The view
        // stays as it is, and nothing the fight needs is under the HUD.
        Vector3[] spots = [new(ground[0], 0f, ground[2]), new(ground[1], 0f, ground[2]), new(ground[0], 0f, ground[3]), new(ground[1], 0f, ground[3]),
            new((ground[0] + ground[1]) / 2f, 0f, (ground[2] + ground[3]) / 2f)];
        var seen = new List<string>();
        foreach (var spot in spots)
        {
            hero.Transform.Position = spot + new Vector3(0f, hero.walkTargetOffset + 0.2f, 0f);
            for (var frame = 0; frame < 60; frame++)
            {
                _stage.Game.Host.RunFrame();
                if (frame % 10 != 0) continue;
                Assert.True(Vector3.Distance(held, camera.Transform.Position) < 0.01f, $"the camera moved from {held} to {camera.Transform.Position}");
                var hud = Hud();
                Clear(seen, $"the hero at {spot}", OnScreen(spot + new Vector3(0f, hero.walkTargetOffset, 0f), 1.5f), hud);
                Clear(seen, boss, BossOnScreen(bossObject), hud);
            }
        }
        Assert.Empty(seen.Distinct());
    }

    /// <summary>Notes each HUD part the thing's rectangle on screen falls under (or the screen's edge it crosses).</summary>
    private static void Clear(List<string> seen, string what, Rect? on, List<(string Name, Rect Rect)> hud)
    {
        if (on is not { } rect) return;
        if (rect.X < 0 || rect.Y < 0 || rect.XMax > 1280 || rect.YMax > 720) seen.Add($"{what} past the screen's edge at {rect}");
        foreach (var (name, part) in hud)
            if (part.Overlaps(rect)) seen.Add($"{what} under the {name}");
    }

    private static Rect? OnScreen(Vector3 at, float radius)
    {
        var view = MainCamera.instance!.camera!;
        var centre = view.WorldToScreenPoint(at);
        var edge = view.WorldToScreenPoint(at + view.Transform.Right * radius);
        var r = MathF.Abs(edge.X - centre.X);
        return Rect.FromMinMax(new Vector2(centre.X - r, centre.Y - r), new Vector2(centre.X + r, centre.Y + r * 2f));
    }

    /// <summary>The boss's drawing and its health bar on screen: the rectangle round its skeleton's and its bar's drawn shapes.</summary>
    private static Rect? BossOnScreen(GameObject boss)
    {
        var view = MainCamera.instance!.camera!;
        Rect? all = null;
        foreach (var renderer in boss.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.Enabled || !renderer.GameObject.ActiveInHierarchy) continue;
            if (renderer is not SkeletonRenderer && renderer.GetComponentInParent<HealthBar>() is null) continue;
            var b = renderer.Bounds;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = view.WorldToScreenPoint(corner);
                var p = Rect.FromMinMax(new Vector2(s.X, s.Y), new Vector2(s.X, s.Y));
                all = all is { } a ? Rect.FromMinMax(Vector2.Min(a.Min, p.Min), Vector2.Max(a.Max, p.Max)) : p;
            }
        }
        return all;
    }

    /// <summary>Every part of the HUD the stage shows now, as the rectangle round its visible pictures.</summary>
    private static List<(string Name, Rect Rect)> Hud()
    {
        var parts = new List<(string, Rect)>();
        void Add(string name, Component? ui)
        {
            if (Drawn(ui) is { } rect) parts.Add((name, rect));
        }
        foreach (var bar in GameObject.FindObjectsOfType<PencilBar>())
        {
            Add("pencil case", bar.pencilBarButton);
            foreach (var pencil in bar.PencilButtons) Add("pencil " + pencil.type, pencil);
        }
        foreach (var panel in GameObject.FindObjectsOfType<ToolPanel>())
        {
            Add("tool panel button", panel.toolPanelButton);
            foreach (var tool in panel.ToolButtons) Add("tool " + tool.type, tool);
        }
        foreach (var hearts in GameObject.FindObjectsOfType<HeartBar>()) Add("hearts", hearts);
        foreach (var title in GameObject.FindObjectsOfType<TopTitlePanel>()) Add("stage's title", title);
        foreach (var journal in GameObject.FindObjectsOfType<SketchbookButton>()) Add("journal button", journal);
        foreach (var stick in GameObject.FindObjectsOfType<LeftJoystick>()) Add("joystick", stick);
        // Other round buttons of the stage's controls (a dialog or a tutorial page over the fight is not the HUD).
        foreach (var button in GameObject.FindObjectsOfType<Button>())
            if (button.GetComponentInParent<PencilBar>() is null && button.GetComponentInParent<ToolPanel>() is null && button.GetComponentInParent<UINotification>() is null)
                Add("button " + button.Name, button);
        return parts;
    }

    private static Rect? Drawn(Component? ui)
    {
        if (ui is null || !ui.IsAlive || !ui.GameObject.ActiveInHierarchy) return null;
        Rect? all = null;
        foreach (var picture in ui.GetComponentsInChildren<Graphic>())
        {
            if (!picture.Enabled || picture.Color.A * picture.Tint.A <= 0.05f || picture.GetComponent<RectTransform>() is not { } rect || !Unhidden(picture.Transform)) continue;
            var r = rect.ScreenRect;
            all = all is { } a ? Rect.FromMinMax(Vector2.Min(a.Min, r.Min), Vector2.Max(a.Max, r.Max)) : r;
        }
        return all;
    }

    private static bool Unhidden(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GetComponent<UIScreen>() is { Visible: false, IsAnimating: false }) return false;
            if (t.GetComponent<CanvasGroup>() is { Alpha: < 0.05f }) return false;
            if (t.GetComponent<Canvas>() is { Enabled: false }) return false;
        }
        return true;
    }
}

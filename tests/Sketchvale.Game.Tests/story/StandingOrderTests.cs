namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Xunit;

/// <summary>
/// The hero walking past props stands in front of them: with the hero half a step before the Gear Works' workbench,
/// or standing at a checkpoint's flag (or a step behind it), the hero is drawn over the prop, its higher parts included,
/// so hiding the hero changes what the screen shows of the prop where they overlap.
/// </summary>
public sealed class StandingOrderTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    public static TheoryData<int, int, string, string, float> Props => new()
    {
        { 3, 2, "Workbench", "Top", 0.5f },
        { 1, 1, "Checkpoint Farm", "Pole", 0f },
        { 2, 1, "Mine Cart", "Rim", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void The_hero_before_or_at_a_prop_is_drawn_over_it(int level, int stage, string prop, string part, float before) =>
        AssertDrawnOver(level, stage, prop, part, before);

    /// <summary>
    /// A checkpoint stands at the back of the ground it is walked through at: the hero a step or two behind its pole, as
    /// after walking round it, is drawn over the pole rather than seen with the pole across its face.
    /// </summary>
    [Fact]
    public void The_hero_a_step_behind_a_checkpoints_pole_is_still_drawn_over_it() =>
        AssertDrawnOver(1, 1, "Checkpoint Farm", "Pole", -1.5f);

    private void AssertDrawnOver(int level, int stage, string prop, string part, float before)
    {
        if (level == 1) OpenFirstStage();
        else
        {
            _stage.Reached($"Level_{level}x{stage}", PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice,
                PencilType.Wind, PencilType.Wire);
            _stage.Open(level, stage);
        }
        var shape = StoryStage.Find(prop).GetComponentsInChildren<Renderer>(true).First(r => r.Name == part);
        var at = StoryStage.Find(prop).Transform.Position;
        _stage.Hero.Transform.Position = new Vector3(shape.Bounds.Center.X, _stage.Hero.walkTargetOffset + 0.2f, at.Z - before);
        _stage.RunUntil(() => _stage.Hero is { Moving: false, playerInControl.Value: true }, 10, "the hero set down before the " + prop);
        _stage.Game.Settle();
        // The camera comes to rest on the hero, so the two pictures differ only by the hero.
        var camera = MainCamera.instance!.camera!.Transform;
        var last = camera.Position + Vector3.One;
        var stillFrames = 0;
        _stage.RunUntil(() =>
        {
            stillFrames = Vector3.Distance(camera.Position, last) < 1e-4f ? stillFrames + 1 : 0;
            last = camera.Position;
            return stillFrames > 10;
        }, 30, "the camera at rest");

        var withHero = _stage.Render();
        // The hero's own layer out of the camera's: the hero is not drawn, nothing else changes.
        var heroLayer = _stage.Hero.CurrentVrellkinDrawing!.GameObject.Layer;
        Assert.NotEqual(shape.GameObject.Layer, heroLayer);
        MainCamera.instance!.camera!.CullingMask &= ~(1 << heroLayer);
        var without = _stage.Render();

        // Where the part shows with the hero hidden, and the hero is drawn there too: the hero's picture covers it.
        var fill = Assert.IsType<InkShape>(shape).FillColor;
        var area = ScreenRect(shape.Bounds);
        int shown = 0, covered = 0;
        for (var y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
        for (var x = (int)area.X; x < (int)(area.X + area.Width); x++)
        {
            if (x < 0 || y < 0 || x >= withHero.Width || y >= withHero.Height || Differs(without.GetPixel(x, y), fill)) continue;
            shown++;
            if (Differs(withHero.GetPixel(x, y), fill)) covered++;
        }
        Assert.True(shown > 50, $"the {prop}'s {part} shows on screen ({shown} pixels)");
        Assert.True(covered > shown * 0.05f, $"the hero is drawn over the {prop}'s {part}: {covered} of its {shown} pixels are covered by the hero");
    }

    private void OpenFirstStage()
    {
        _stage.Reached("Level_1x1");
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                              && !GamePlayController.IsCutscenePlaying(), 60, "the hero in the first stage");
    }

    private static bool Differs(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.15f;

    /// <summary>The screen rectangle the box's corners span, in the frame's pixels.</summary>
    private Rect ScreenRect(Bounds box) =>
        _stage.OnScreen(Enumerable.Range(0, 8).Select(i =>
            new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z)));
}

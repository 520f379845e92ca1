namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A townsperson's bubble in a stage is read whole wherever its speaker stands: by the tool buttons on the right, by
/// the pencil bar on the left, up under the hearts and the title, it slides inside the screen and out from under them.
/// </summary>
public sealed class SpeechBubbleTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(2, 1, "guard-bubble", 1240f, 430f)]
    [InlineData(2, 3, "dave-bubble", 1240f, 560f)]
    [InlineData(3, 3, "mayor-bubble", 40f, 520f)]
    [InlineData(3, 3, "mayor-bubble", 640f, 690f)]
    public void A_bubble_by_the_hud_or_the_edge_slides_inside_the_screen_and_out_from_under_the_hud(int level, int stage, string name, float x, float y)
    {
        _stage.Reached($"Level_{level}x{stage}", PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        _stage.Arrive(level, stage);
        var game = _stage.Game;
        var bubble = GameObject.FindObjectsOfType<SpeechBubble>(includeInactive: true).Single(b => b.Name == name);
        // The speaker stands where its bubble would come up at that point of the screen.
        var ray = game.Camera.camera!.ScreenToWorldRay(new Vector2(x, y));
        var speaker = new GameObject("Speaker").Transform;
        speaker.Position = ray.Origin + ray.Direction * 60f - bubble.speakerOffset;
        bubble.speaker = speaker;
        bubble.followsHero = false;
        bubble.SetText("A line long enough to fill the bubble from one side to the other.");
        bubble.Show();
        game.Host.RunFor(1);

        var rect = bubble.background!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect is { X: >= 0, Y: >= 0, XMax: <= 1280, YMax: <= 720 }, $"{name} {rect} runs off the screen");
        foreach (var control in GameObject.FindObjectsOfType<Selectable>())
        {
            var at = control.GetComponent<RectTransform>()!;
            if (!control.GameObject.ActiveInHierarchy || !Shown(at.Transform) || at.ScreenRect is not { Width: > 0, Width: < 1000 } hud) continue;
            Assert.False(rect.Overlaps(hud), $"{name} {rect} lies under {control.Name} {hud}");
        }
    }

    /// <summary>
    /// A bubble gathers the HUD it keeps clear of each time it comes up, among every control and panel of the stage:
    /// the search walks the scenes without copying them and fills lists the bubble keeps, so a bubble coming up again
    /// in the middle of play allocates nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 3)]
    public void A_bubble_coming_up_again_gathers_the_hud_without_allocating(int level, int stage)
    {
        _stage.Reached($"Level_{level}x{stage}", PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        _stage.Arrive(level, stage);
        var game = _stage.Game;
        var bubble = GameObject.FindObjectsOfType<SpeechBubble>(includeInactive: true).First(b => b.background is not null);
        var speaker = new GameObject("Speaker").Transform;
        speaker.Position = game.Hero.Transform.Position;
        bubble.speaker = speaker;
        bubble.followsHero = false;
        bubble.SetText("A line long enough to fill the bubble from one side to the other.");
        bubble.Show();
        game.Host.RunFor(1);

        var bytes = Allocations.InStretch(() =>
        {
            bubble.Hide();
            game.Host.RunFor(1);
            return () =>
            {
                bubble.Show();
                game.Host.RunFrames(2);
            };
        });
        Assert.Equal(0, bytes);
    }

    private static bool Shown(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GetComponent<UIScreen>() is { Visible: false }) return false;
            if (t.GetComponent<CanvasGroup>() is { Alpha: < 0.05f }) return false;
        }
        return true;
    }
}

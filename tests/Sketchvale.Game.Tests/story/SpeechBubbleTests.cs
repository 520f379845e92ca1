namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A townsperson's bubble in a stage is read whole wherever its speaker stands: by the tool buttons on the right, by
/// the pencil bar on the left, up under the hearts and the title, it slides inside the screen and out from under them;
/// its tail points at its speaker, from the edge nearest them, even when the speaker is off the screen.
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
        var (bubble, _) = Say(level, stage, name, x, y, null);

        var rect = bubble.background!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect is { X: >= 0, Y: >= 0, XMax: <= 1280, YMax: <= 720 }, $"{name} {rect} runs off the screen");
        foreach (var control in GameObject.FindObjectsOfType<Selectable>())
        {
            var at = control.GetComponent<RectTransform>()!;
            if (!control.GameObject.ActiveInHierarchy || !Shown(at.Transform) || at.ScreenRect is not { Width: > 0, Width: < 1000 } hud) continue;
            Assert.False(rect.Overlaps(hud), $"{name} {rect} lies under {control.Name} {hud}");
        }
    }

    /// <summary>The stage's bubble says a long line for a speaker standing where the bubble would come up at that point of the screen.</summary>
    private (SpeechBubble Bubble, Transform Speaker) Say(int level, int stage, string name, float x, float y, Vector3? offset)
    {
        _stage.Reached($"Level_{level}x{stage}", PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        _stage.Arrive(level, stage);
        var game = _stage.Game;
        var bubble = GameObject.FindObjectsOfType<SpeechBubble>(includeInactive: true).Single(b => b.Name == name);
        if (offset is { } above) bubble.speakerOffset = above;
        var ray = game.Camera.camera!.ScreenToWorldRay(new Vector2(x, y));
        var speaker = new GameObject("Speaker").Transform;
        speaker.Position = ray.Origin + ray.Direction * 60f - bubble.speakerOffset;
        bubble.speaker = speaker;
        bubble.followsHero = false;
        bubble.SetText("A line long enough to fill the bubble from one side to the other.");
        bubble.Show();
        game.Host.RunFor(1);
        return (bubble, speaker);
    }

    public static TheoryData<string, float, float> Speakers => new()
    {
        // where on the screen the bubble would come up: the middle, by the HUD, and off each side and below
        { "guard-bubble", 640f, 430f },
        { "adventurer-bubble", 1240f, 430f },
        { "guard-bubble", 1700f, 380f },
        { "adventurer-bubble", -400f, 300f },
        { "guard-bubble", 900f, -300f },
        { "guard-bubble", 1900f, 690f },
    };

    [Theory]
    [MemberData(nameof(Speakers))]
    public void The_tail_hangs_from_the_bubbles_edge_and_points_at_its_speaker_on_or_off_the_screen(string name, float x, float y)
    {
        // The bubble hangs well over its speaker, as the hero's and the hub's do.
        var (bubble, speaker) = Say(2, 1, name, x, y, new Vector3(0f, 4f, 0f));
        var camera = _stage.Game.Camera.camera!;

        var rect = bubble.background!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect is { X: >= 0, Y: >= 0, XMax: <= 1280, YMax: <= 720 }, $"{name} {rect} runs off the screen");
        var tail = bubble.tail!;
        Assert.True(tail.GameObject.ActiveInHierarchy, $"{name} shows no tail");
        var at = camera.WorldToScreenPoint(speaker.Position);
        var speakerAt = new Vector2(at.X, at.Y);
        var own = tail.RectTransform.Rect;
        var from = tail.RectTransform.LocalToScreen(new Vector2(own.X + own.Width / 2f, own.YMax));
        var tip = tail.RectTransform.LocalToScreen(new Vector2(own.X + own.Width / 2f, own.Y));
        var edge = MathF.Min(MathF.Min(from.X - rect.X, rect.XMax - from.X), MathF.Min(from.Y - rect.Y, rect.YMax - from.Y));
        Assert.True(edge is >= 0f and <= 16f, $"the tail of {name} hangs from {from}, not from the edge of {rect}");
        Assert.False(rect.Contains(tip), $"the tail's tip {tip} stays inside {name} {rect}");
        Assert.True(tip is { X: >= 0f and <= 1280f, Y: >= 0f and <= 720f }, $"the tail's tip {tip} is off the screen");
        var pointing = Vector2.Normalize(tip - from);
        var wanted = Vector2.Normalize(speakerAt - from);
        Assert.True(Vector2.Dot(pointing, wanted) > 0.995f, $"the tail of {name} points along {pointing}, its speaker is along {wanted} (at {speakerAt})");
    }

    public static TheoryData<int, int, string> Townsfolk => new()
    {
        { 1, 1, "Farmer Bubble" },
        { 1, 3, "hunter-bubble" },
        { 2, 1, "adventurer-bubble" },
        { 2, 1, "guard-bubble" },
        { 2, 2, "clown-bubble" },
        { 3, 1, "miner-bubble" },
        { 3, 2, "Scientist Bubble" },
        { 3, 3, "mayor-bubble" },
    };

    /// <summary>
    /// A townsperson's bubble hangs over their head with its tail pointing down at them, the tail's tip short of
    /// their head: the line shows who says it and leaves the face that says it seen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Townsfolk))]
    public void A_townspersons_bubble_points_at_them_from_over_their_head_and_leaves_their_face_seen(int level, int stage, string name)
    {
        _stage.Reached($"Level_{level}x{stage}", PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice,
            PencilType.Wind, PencilType.Wire, PencilType.Lodestone);
        _stage.Arrive(level, stage);
        var game = _stage.Game;
        var bubble = GameObject.FindObjectsOfType<SpeechBubble>(includeInactive: true).Single(b => b.Name == name);
        var speaker = bubble.speaker!;
        var figure = speaker;
        while (figure.GetComponentsInChildren<Renderer>().All(r => r.Name != "Head")) figure = figure.Parent!;
        var head = figure.GetComponentsInChildren<Renderer>().First(r => r.Name == "Head");
        // The hero walks up beside them, so the camera shows them as the talk does.
        _stage.Hero.Transform.Position = new Vector3(figure.Position.X - 5f, _stage.Hero.Transform.Position.Y, 0f);
        game.Host.RunFor(3);
        bubble.GameObject.SetActive(true);
        bubble.SetText("A word.");
        bubble.Show();
        game.Host.RunFor(1);

        var rect = bubble.background!.GetComponent<RectTransform>()!.ScreenRect;
        var face = _stage.OnScreen(Enumerable.Range(0, 8).Select(i => new Vector3(
            (i & 1) == 0 ? head.Bounds.Min.X : head.Bounds.Max.X, (i & 2) == 0 ? head.Bounds.Min.Y : head.Bounds.Max.Y, (i & 4) == 0 ? head.Bounds.Min.Z : head.Bounds.Max.Z)));
        Assert.True(face is { X: > 0f, XMax: < 1280f, Y: > 0f, YMax: < 720f }, $"the speaker's face {face} is on the screen");
        var tail = bubble.tail!;
        Assert.True(tail.GameObject.ActiveInHierarchy, $"{name} shows its tail");
        var own = tail.RectTransform.Rect;
        var tip = tail.RectTransform.LocalToScreen(new Vector2(own.X + own.Width / 2f, own.Y));
        Assert.False(rect.Overlaps(face), $"{name} {rect} lies over its speaker's face {face}");
        Assert.True(tip.Y > face.YMax, $"the tail of {name} reaches down to {tip}, onto its speaker's face {face}");
        Assert.InRange(tip.X, face.X - face.Width, face.XMax + face.Width);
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

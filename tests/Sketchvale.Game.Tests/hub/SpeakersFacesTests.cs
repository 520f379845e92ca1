namespace Sketchvale.Game.Tests.Hub;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A townsperson's line in the hub never hides their own face: a bubble that has to slide out from under the HUD
/// (the adventurer introducing himself under the news and missions buttons) goes beside its speaker, not down over them.
/// </summary>
public sealed class SpeakersFacesTests : IDisposable
{
    private readonly string _folder = TestFolder.New("faces");

    public void Dispose() => TestFolder.Delete(_folder);

    [Theory]
    [InlineData(Town.PassedFirstLevel)]
    [InlineData("Level_2x2")]
    public void No_townspersons_bubble_lies_over_their_own_head(string stage)
    {
        using var game = new HeroGame(folder: _folder);
        Assert.True(LocalizationSheet.ImportShipped());
        game.Data.SaveCurrentStage(stage);
        game.Enter("PlayerHub");
        var conversations = GameObject.FindObjectOfType<HubConversations>()!;
        game.Host.RunUntil(() => conversations.playing is not null, 5, "the conversation starting");
        var camera = game.Camera.camera!;
        var said = new HashSet<string>();
        var hidden = new List<string>();
        game.Host.RunUntil(() =>
        {
            foreach (var bubble in GameObject.FindObjectsOfType<SpeechBubble>())
            {
                if (bubble.followsHero || bubble.speaker is not { } speaker || bubble.background is null
                    || bubble.uiElement is not { Visible: true, IsAnimating: false }) continue;
                var head = speaker.GetComponentsInChildren<Renderer>().FirstOrDefault(r => r.Name == "Head");
                if (head is null) continue;
                var rect = bubble.background.GetComponent<RectTransform>()!.ScreenRect;
                var face = OnScreen(camera, head.Bounds);
                said.Add(bubble.Name);
                if (rect.Overlaps(face)) hidden.Add($"{bubble.Name} {rect} saying \"{bubble.speechText?.Text}\" over the face at {face}");
            }
            return conversations.playing is null;
        }, 90, "the conversation ending");

        Assert.NotEmpty(said);
        Assert.True(hidden.Count == 0, string.Join("\n", hidden.Distinct()));
    }

    /// <summary>The screen rectangle the box's corners span.</summary>
    private static Rect OnScreen(Camera camera, Bounds box)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var at = camera.WorldToScreenPoint(corner);
            minX = MathF.Min(minX, at.X);
            minY = MathF.Min(minY, at.Y);
            maxX = MathF.Max(maxX, at.X);
            maxY = MathF.Max(maxY, at.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}

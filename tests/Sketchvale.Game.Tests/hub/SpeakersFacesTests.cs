namespace Sketchvale.Game.Tests.Hub;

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
                var face = game.ScreenBoxOf(head.Bounds);
                said.Add(bubble.Name);
                if (rect.Overlaps(face)) hidden.Add($"{bubble.Name} {rect} saying \"{bubble.speechText?.Text}\" over the face at {face}");
            }
            return conversations.playing is null;
        }, 90, "the conversation ending");

        Assert.NotEmpty(said);
        Assert.True(hidden.Count == 0, string.Join("\n", hidden.Distinct()));
    }
}

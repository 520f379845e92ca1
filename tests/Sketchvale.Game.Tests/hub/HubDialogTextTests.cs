namespace Sketchvale.Game.Tests.Hub;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Every townsperson at home in the hub, tapped by a player who has come that far, answers in words: the rebuild
/// offer names the house, its owner and its price, and a line saying the house must wait is a line, never a bare key.
/// </summary>
public sealed class HubDialogTextTests : IDisposable
{
    private readonly string _folder = TestFolder.New("hub-dialog-text");

    public void Dispose() => TestFolder.Delete(_folder);

    [Theory]
    [InlineData("Level_2x1")]
    [InlineData("Level_2x2")]
    [InlineData("Level_3x2")]
    [InlineData("Level_4x1")]
    public void Each_townsperson_at_home_offers_their_rebuild_or_says_why_not_in_words(string stage)
    {
        KeptHero.MakeFolder(_folder, stage);
        using var game = new HeroGame(withHero: false, folder: _folder);
        Assert.True(LocalizationSheet.ImportShipped());
        game.Enter(Constants.Scene_PlayerHub);
        // The arrival's conversation first: the camera turns to its speakers while it lasts.
        var talk = Sketchvale.Engine.GameObject.FindObjectOfType<HubConversations>()!;
        game.Host.RunUntil(() => talk.playing is not null, 5, "the arrival's conversation starting");
        game.Host.RunUntil(() => talk.playing is null, 90, "the arrival's conversation ending");

        var wrong = new List<string>();
        foreach (var npc in Town.AtHome())
        {
            var said = Town.TalkTo<UINotification>(game, npc);
            if (said.GetComponent<NPCRebuildDialog>() is { } offer)
            {
                var texts = new[] { Shown(offer.title), Shown(offer.owner), offer.body!.Text };
                if (texts.Any(t => string.IsNullOrEmpty(t) || t.Contains('/', StringComparison.Ordinal) || t.Contains('_', StringComparison.Ordinal)))
                    wrong.Add($"{npc}'s offer: {string.Join(" | ", texts)}");
                if (offer.cost <= 0 || !offer.body.Text.Contains(offer.cost.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal))
                    wrong.Add($"{npc}'s offer names no price: {offer.body.Text}");
                offer.OnClick_Cancel();
            }
            else if (said.GetComponent<NPCDialog>() is { } line)
            {
                if (string.IsNullOrWhiteSpace(line.dialogText!.Text)) wrong.Add($"{npc}'s line ({line.dialogType}) is empty");
                line.OnClose();
            }
            else wrong.Add($"{npc} opened {said.Name}");
            game.Host.RunUntil(() => game.Shown() is null, 5, $"{npc}'s dialog closing");
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.Contains(NPCType.Adventurer, Town.AtHome());
    }

    private static string Shown(LocalizedText? text) => text?.GetComponent<Label>()?.Text ?? "";
}

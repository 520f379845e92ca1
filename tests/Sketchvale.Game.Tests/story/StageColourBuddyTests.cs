namespace Sketchvale.Game.Tests.Story;

using System.Text.Json.Nodes;
using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Xunit;

/// <summary>
/// The colour buddies of the story's stages: each brings a colour the player does not start with and that no other
/// stage brings, since a buddy of a colour the player has already is taken away when its stage loads (and with it the
/// stage's third star).
/// </summary>
public sealed class StageColourBuddyTests
{
    [Fact]
    public void Every_stages_colour_buddy_brings_a_new_colour_of_its_own()
    {
        var colours = new Dictionary<ZeltColor, string>();
        foreach (var path in Directory.GetFiles(Path.Combine(GameHost.DefaultContentRoot, "scenes"), "Level_?x?.json"))
        {
            var stage = Path.GetFileNameWithoutExtension(path);
            foreach (var name in Buddies(JsonNode.Parse(File.ReadAllText(path))))
            {
                var colour = Enum.Parse<ZeltColor>(name);
                Assert.DoesNotContain(colour, ZeltColors.StartingColors);
                Assert.True(colours.TryAdd(colour, stage), $"{stage}'s colour buddy brings {colour}, as {colours.GetValueOrDefault(colour)}'s does");
            }
        }
        Assert.NotEmpty(colours);
    }

    private static IEnumerable<string> Buddies(JsonNode? node) => node switch
    {
        JsonObject o when (string?)o["type"] == "CollectColorBuddy" => [(string)o["buddyColor"]!],
        JsonObject o => o.SelectMany(p => Buddies(p.Value)),
        JsonArray a => a.SelectMany(Buddies),
        _ => [],
    };
}

namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The rescued townspeople's record: each rescue stores the list in the serializer's own form, whether the stage
/// readied it as it started or not, and a rescue readied by its stage, with the questions asked around it (is she
/// rescued yet?), makes nothing in the frame it happens in.
/// </summary>
public sealed class RescueRecordTests : IDisposable
{
    private readonly PlayerDataGame _game = new();

    public void Dispose() => _game.Dispose();

    private static PlayerData Data => PlayerData.instance;

    public static TheoryData<string, NPCType[], NPCType, bool> Rescues => new()
    {
        // story, rescued before, rescued now, readied by the stage
        { "the first rescue, readied", [], NPCType.Farmer, true },
        { "the first rescue, not readied", [], NPCType.Farmer, false },
        { "a later one, readied", [NPCType.Farmer, NPCType.Hunter], NPCType.Guard, true },
        { "a later one, not readied", [NPCType.Farmer, NPCType.Hunter], NPCType.Guard, false },
        { "one rescued already, readied", [NPCType.Farmer, NPCType.Hunter], NPCType.Hunter, true },
    };

    [Theory]
    [MemberData(nameof(Rescues))]
    public void A_rescue_is_stored_in_the_serializers_form_and_answered_at_once(string story, NPCType[] before, NPCType npc, bool readied)
    {
        Start(_game, before);
        if (readied) Data.ReadyRescue(npc);

        Data.UpdateNPCRescueStatus(npc, false, true);

        var expected = new NPCRescueStatusContainer { rescuedNPCList = [.. before.Union([npc])] };
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_NPCRescueStatus, out var stored), story);
        Assert.Equal(RecordJson.ToJson(expected), stored);
        Assert.All(expected.rescuedNPCList, n => Assert.True(Data.GetCurrentRescueStatusFromPlayerTitleData(n), $"{story}: {n} rescued"));
        Assert.False(Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Mayor), story);
    }

    [Theory]
    [InlineData("the first rescue, nothing stored yet", null)]
    [InlineData("the first rescue", new NPCType[0])]
    [InlineData("a rescue after two others", new[] { NPCType.Farmer, NPCType.Hunter })]
    public void A_rescue_readied_by_its_stage_makes_nothing_as_it_happens(string story, NPCType[]? before)
    {
        // A game of each attempt's own: a rescue happens once, and "nothing stored yet" only before the first.
        var games = new List<PlayerDataGame>();
        try
        {
            var bytes = Allocations.InStretch(() =>
            {
                var game = new PlayerDataGame();
                games.Add(game);
                Start(game, before);
                Data.ReadyRescue(NPCType.Guard);
                return () =>
                {
                    if (!Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Guard)) Data.UpdateNPCRescueStatus(NPCType.Guard, false, true);
                    Assert.True(Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Guard));
                };
            });

            Assert.True(bytes == 0, $"{story}: the rescue allocated {bytes} B");
        }
        finally
        {
            foreach (var game in games) game.Dispose();
        }
    }

    /// <summary>A loaded store holding the list (none when null), as a stage finds it: written in the serializer's form, as a save leaves it.</summary>
    private static void Start(PlayerDataGame game, NPCType[]? rescued)
    {
        game.Start();
        game.Host.RunUntil(() => PlayerTitleData.instance.dataLoaded.Value, 10, "the store loaded");
        if (rescued is not null)
            PlayerTitleData.instance.AddOrUpdatePlayerTitleData(PlayerTitleData.PlayerTitleData_Key_NPCRescueStatus,
                RecordJson.ToJson(new NPCRescueStatusContainer { rescuedNPCList = [.. rescued] }));
        game.Host.RunFrame();
    }
}

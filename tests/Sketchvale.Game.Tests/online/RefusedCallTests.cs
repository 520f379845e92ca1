/*
 * Covers calls that cannot succeed: sent without a session, given a wrong kind of input, or made
 * with no back end connected. Each must end in a failure event on the client's stream, with an
 * error code and, for some calls, an operation to retry. Only the first test needs frames to run,
 * as the others are refused before the call returns.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Xunit;

public sealed class RefusedCallTests(BackendServerFixture backend)
{
    /// <summary>
    /// The flag says whether the failure must carry a RetryOp, which holds for the catalog and the
    /// critical news. The names select the arms of the switch below; a new row needs its own arm,
    /// since the default arm runs the title internal data call.
    /// </summary>
    public static readonly TheoryData<string, bool> CallsWithoutALogin = new()
    {
        { "title data", false },
        { "user data", false },
        { "catalog", true },
        { "critical news", true },
        { "news", false },
        { "friends", false },
        { "add friend", false },
        { "currency", false },
        { "link", false },
        { "contact e-mail", false },
        { "title internal data", false },
    };

    [Theory]
    [MemberData(nameof(CallsWithoutALogin))]
    public void A_call_the_server_refuses_for_want_of_a_session_is_a_failure_event_never_a_success(string call, bool offersRetry)
    {
        // The client is connected but nobody logs in, so the request reaches the server without a
        // session.
        using var game = new OnlineGame(backend.Server.BaseUrl);
        Action send = call switch
        {
            "title data" => () => game.Wrapper.GetTitleData(TitleDataType.Title),
            "user data" => () => game.Wrapper.GetTitleData(TitleDataType.Player),
            "catalog" => () => game.Wrapper.GetCatalogItems(false),
            "critical news" => () => game.Wrapper.GetTitleNews(true),
            "news" => () => game.Wrapper.GetTitleNews(false),
            "friends" => game.Wrapper.GetFriends,
            "add friend" => () => game.Wrapper.AddFriend(InputFieldType.PlayFabId, "someone"),
            "currency" => () => game.Wrapper.AddUserVirtualCurrency(5, CurrencyType.IK),
            "link" => () => game.Wrapper.TryLinkDeviceToAccount(false),
            "contact e-mail" => () => game.Wrapper.AddOrUpdateContactEmail("ink@example.com"),
            _ => game.Wrapper.GetTitleInternalData,
        };
        var refused = game.Next<LoggablePlayFabEvent>(send);
        Assert.False(refused.Success);
        Assert.Equal(PlayFabErrorCode.NotLoggedIn, refused.Error!.Code);
        Assert.Equal(401, refused.Error.HttpCode);
        Assert.Equal(offersRetry, refused.RetryOp is not null);
        // The refusal is the whole record: the call publishes no start event and no second
        // failure.
        Assert.Single(game.Events);
    }

    [Fact]
    public void A_friend_id_of_the_wrong_kind_is_refused_at_once()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Wrapper.AddFriend(InputFieldType.Password, "secret");
        // No frame has run, so the event was published inside AddFriend, before any answer could
        // arrive.
        var refused = Assert.IsType<UpdateFriendEvent>(Assert.Single(game.Events));
        Assert.Equal(("Wrong input type to add friend.", true, InputFieldType.Password), (refused.Error!.ErrorMessage, refused.CriticalError, refused.idType));
    }

    [Fact]
    public void Without_a_back_end_every_call_fails_at_once_as_a_connection_error()
    {
        using var game = new OnlineGame(null);
        game.Wrapper.DefaultLogin();
        // DefaultLogin publishes one event before the LoginEvent, so the failure stands at index
        // 1. Both are there without a frame having run.
        Assert.Equal(2, game.Events.Count);
        var refused = Assert.IsType<LoginEvent>(game.Events[1]);
        Assert.Equal((PlayFabErrorCode.ConnectionError, BackendClient.NotConnectedMessage), (refused.Error!.Code, refused.Error.ErrorMessage));
        Assert.True(refused.CriticalError);
    }
}

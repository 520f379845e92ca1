/*
 * Wraps the answer to a friends request so that friends can be walked without a null check, even
 * after a failure.
 */
namespace Sketchvale.Game.Online;

/// <summary>The answer to reading the friends list.</summary>
public sealed class FriendEvent : LoggablePlayFabEvent
{
    public FriendEvent(PlayFabResultCommon result) : base(null, false, null)
    {
        this.result = result;
        // Another result type, or a null list, leaves the empty default in place.
        if (result is GetFriendsListResult list && list.Friends is not null) friends = list.Friends;
    }

    public FriendEvent(PlayFabError error, Action? retryOp, bool criticalError) : base(error, criticalError, retryOp) => LogError();

    public PlayFabResultCommon? result { get; }
    public List<FriendInfo> friends { get; } = new();

    protected override string ErrorLogFormat => "PlayFab Error getting friends list: {0}";
}

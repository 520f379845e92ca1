namespace Sketchvale.Game.Online;

/// <summary>The answer to adding or removing a friend; every success asks for the friends list again.</summary>
public sealed class UpdateFriendEvent : LoggablePlayFabEvent
{
    public UpdateFriendEvent(PlayFabResultCommon result, InputFieldType idType, string friendId) : base(null, false, null)
    {
        this.result = result;
        this.idType = idType;
        this.friendId = friendId;
        PlayFabWrapper.instance.GetFriends();
    }

    public UpdateFriendEvent(PlayFabError error, InputFieldType idType, string friendId, Action? retryOp, bool criticalError)
        : base(error, criticalError, retryOp)
    {
        this.idType = idType;
        this.friendId = friendId;
    }

    public PlayFabResultCommon? result { get; }

    /// <summary>The kind of id the friend was named by; <see cref="InputFieldType.None"/> for a removal.</summary>
    public InputFieldType idType { get; }

    public string friendId { get; }
}

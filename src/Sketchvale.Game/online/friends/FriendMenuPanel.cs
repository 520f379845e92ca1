/*
 * Lets the player add and remove friends and shows the outcome. Awake gives each input row its
 * field kind, and Start begins the default login and subscribes to the player's friends list and
 * to the answers of friend changes. A button press only sends a request through
 * PlayerData.Loader(); its result comes back later as an UpdateFriendEvent, which OnAnswer turns
 * into a message. The rows are rebuilt when playerFriends delivers a list, not when a button is
 * pressed. OnDestroy ends the subscriptions.
 */
namespace Sketchvale.Game.Online;

using System.Collections.Immutable;
using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The friends panel: the friends list as the back end last gave it, each with its remove button, and four rows to
/// add one by display name, user name, e-mail or player id. Typing in one row empties the others, so one request
/// goes; the answer says in words what happened (added, no such player, already a friend, sent again later).
/// </summary>
public sealed class FriendMenuPanel : Component
{
    public const int MaxShown = 6;

    public List<InputDetail?> inputs = new();
    public Button? addFriendButton;
    public Label? message;
    public Transform? friendList;
    public GameObject? friendRowTemplate;

    [NotSceneField] public UINotification? notification;

    private readonly List<IDisposable> _subscriptions = new();
    private readonly List<GameObject> _rows = new();

    /// <summary>
    /// The order counts twice: inputs[i] becomes the row of entry i, and the add button tries the
    /// kinds in this order.
    /// </summary>
    public static readonly ImmutableArray<InputFieldType> FriendFields = [InputFieldType.DisplayName, InputFieldType.Username, InputFieldType.Email, InputFieldType.PlayFabId];

    /// <summary>The friends the panel lists, in the back end's order.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    public InputDetail? Row(InputFieldType type) => inputs.FirstOrDefault(r => r is not null && r.Type == type);

    protected override void Awake()
    {
        // Stops at the shorter of the two lists. A null entry is skipped but keeps its index, so
        // with inputs[1] null, inputs[2] is still the Email row.
        for (var i = 0; i < inputs.Count && i < FriendFields.Length; i++)
        {
            if (inputs[i] is not { } row) continue;
            row.SetName(ScriptLocalization.Get("PlayerInfoPanel/LoginInput_" + FriendFields[i]) ?? FriendFields[i].ToString());
            row.SetType(FriendFields[i]);
            row.input?.OnValueChanged.AddListener(text =>
            {
                // Emptying a row leaves the others alone; only a row that holds text clears them.
                if (text.Length > 0) ClearOtherInputs(row);
            });
        }
        friendRowTemplate?.SetActive(false);
    }

    protected override void Start()
    {
        PlayerData.instance.StartDefaultLogin();
        addFriendButton?.OnClick.AddListener(AddFriendButtonPressed);
        _subscriptions.Add(PlayerData.instance.playerFriends.Subscribe(ShowFriends));
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<UpdateFriendEvent>().Subscribe(OnAnswer));
    }

    protected override void OnDestroy()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
    }

    public void ClearOtherInputs(InputDetail kept)
    {
        // Cleared without notifying, so the listeners added in Awake do not run again for the
        // emptied rows.
        foreach (var row in inputs)
            if (row is not null && row != kept) row.input?.SetTextWithoutNotify("");
    }

    public void AddFriendButtonPressed()
    {
        foreach (var type in FriendFields)
        {
            if (Row(type) is not { Text: { Length: > 0 } text }) continue;
            // Removes the previous outcome, so it cannot be read as the answer to this request.
            Say("");
            PlayerData.Loader()?.AddFriend(type, text.Trim());
            return;
        }
        Say(ScriptLocalization.FriendsPanel.Typed_Nothing);
    }

    public void RemoveFriend(string friendId) => PlayerData.Loader()?.RemoveFriend(friendId);

    private void OnAnswer(UpdateFriendEvent answer)
    {
        if (!IsAlive) return;
        if (answer.Success)
        {
            // A kind of None marks a removal, as it does in FriendManager's retry; any other kind
            // is an add.
            Say(answer.idType == InputFieldType.None
                ? ScriptLocalization.FriendsPanel.Removed
                : string.Format(CultureInfo.InvariantCulture, ScriptLocalization.FriendsPanel.Added ?? "{0}", answer.friendId));
            // Only the row that was used is emptied, and only on success, so a refused entry stays
            // there to be corrected.
            if (answer.idType != InputFieldType.None) Row(answer.idType)?.input?.SetTextWithoutNotify("");
            return;
        }
        // The codes with their own text come first. An unanswered change promises a retry because
        // FriendManager sends it again every minute, and any other refusal shows the back end's
        // own message.
        Say(answer.Error?.Code switch
        {
            PlayFabErrorCode.FriendNotFound or PlayFabErrorCode.AccountNotFound => ScriptLocalization.FriendsPanel.NotFound,
            PlayFabErrorCode.FriendAlreadyAdded => ScriptLocalization.FriendsPanel.AlreadyAdded,
            _ when FriendManager.NotAnswered(answer.Error) => ScriptLocalization.FriendsPanel.WillRetry,
            _ => answer.Error?.ErrorMessage,
        });
    }

    private void ShowFriends(List<FriendInfo>? friends)
    {
        // The old rows go before the template is checked, so a panel without a template or list
        // ends up with no rows.
        foreach (var row in _rows) Destroy(row);
        _rows.Clear();
        if (friendRowTemplate is null || friendList is null) return;
        var list = friends ?? new List<FriendInfo>();
        // Written only over an empty message, so an outcome such as Removed stays visible when the
        // list turns out empty.
        if (list.Count == 0 && message is not null && message.Text.Length == 0) Say(ScriptLocalization.FriendsPanel.Empty);
        // With nine friends, the first six get a row and the other three are left out.
        foreach (var friend in list.Take(MaxShown))
        {
            var row = GameObject.Instantiate(friendRowTemplate, friendList);
            // Awake switched the template off, so its copy has to be switched on.
            row.SetActive(true);
            row.Name = "Friend " + friend.FriendPlayFabId;
            // FriendData tries the profile's display name, then the title display name; after
            // those come the user name, the id and an empty text.
            if (row.GetComponentInChildren<Label>() is { } name) name.Text = new FriendData(friend).playerName ?? friend.Username ?? friend.FriendPlayFabId ?? "";
            // Each row's button holds its own id, so it removes the friend the row was built for.
            var id = friend.FriendPlayFabId ?? "";
            row.GetComponentInChildren<Button>()?.OnClick.AddListener(() => RemoveFriend(id));
            _rows.Add(row);
        }
    }

    private void Say(string? text)
    {
        if (message is not null) message.Text = text ?? "";
    }
}

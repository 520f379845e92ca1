namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;
using ItemInstance = Sketchvale.Game.Online.ItemInstance;

/// <summary>
/// What the player took away (an erased drawing's item and its picture in the content store) and the back end has
/// not confirmed, kept whole in "PendingRemovals.json" and its backup. The player sees the removal at once; the back
/// end hears it while a login holds, or at the next login that reaches it, so a drawing erased without a connection
/// does not come back there, nor on another computer of the account. Each goes until the back end answers: one it
/// could not answer waits at the end of the list and goes again a minute later or at the next login. Only the very
/// instances taken away are named, so what the player made elsewhere in the meantime stays.
/// </summary>
public sealed class PendingRemovals
{
    public const string FileName = "PendingRemovals.json";

    private const string Channel = "purchase";

    private readonly List<PendingRemoval> _pending;
    private PendingRemoval? _inFlight;
    private readonly SendAgainLater _retry;

    private PendingRemovals()
    {
        _pending = JsonConvert.DeserializePendingRemovals(FileService.instance.ReadDocument(FileName, JsonConvert.IsPendingRemovalsDocument).Text);
        _retry = new SendAgainLater(Send);
    }

    /// <summary>The removals of the running game, read from the data folder on first use.</summary>
    public static PendingRemovals instance => GameHost.Current.Service(_ => new PendingRemovals());

    public IReadOnlyList<PendingRemoval> Pending => _pending;

    /// <summary>The removal whose request is out; null while nothing waits for an answer.</summary>
    public PendingRemoval? InFlight => _inFlight;

    /// <summary>
    /// Uses up uses of an owned item: before a login the local files use it up at once, and the back end is told
    /// when it can answer. An item the back end has given no instance yet (its purchase still out) goes the player's
    /// loader's way alone, having nothing to name.
    /// </summary>
    public void Consume(ItemInstance item, int count)
    {
        var kept = item.ItemInstanceId is { Length: > 0 } && item.Annotation != Constants.Purchase_LocalPurchase;
        if (!kept || !PlayFabWrapper.LoggedInToPlayFab()) PlayerData.Loader()?.ConsumeItem(item, count, "");
        if (kept) Append(new PendingRemoval(item.ItemInstanceId!, count, ""));
    }

    /// <summary>Deletes a file of the player's from the content store once the back end can answer.</summary>
    public void DeleteContent(string key)
    {
        if (key.Length > 0) Append(new PendingRemoval("", 0, key));
    }

    /// <summary>
    /// A login's inventory without the items whose removal is still on its way: the player took them away, so they
    /// do not come back while the back end has not heard it yet. An item with uses to spare keeps them.
    /// </summary>
    public void TakeOutOf(List<ItemInstance> inventory)
    {
        foreach (var removal in _pending)
            if (!removal.IsContent)
                inventory.RemoveAll(i => i.ItemInstanceId == removal.itemInstanceId && !(i.RemainingUses > removal.count));
    }

    /// <summary>Whether a removal of that item instance is still on its way.</summary>
    public bool Names(string itemInstanceId) => _pending.Exists(r => r.itemInstanceId == itemInstanceId);

    /// <summary>Sends the oldest removal, unless one is out already or nobody is logged in.</summary>
    public void Send()
    {
        if (_inFlight is not null || _pending.Count == 0 || !PlayFabWrapper.LoggedInToPlayFab()) return;
        var next = _pending[0];
        _inFlight = next;
        if (next.IsContent)
        {
            PlayFabWrapper.DeleteFileFromCDN(next.contentKey, () => Answered(next, null), () => Answered(next, PlayFabError.Client("The content store did not delete the file")));
            return;
        }
        var wrapper = PlayFabWrapper.instance;
        wrapper.Client.Call<ConsumeItemRequest, ConsumeItemResponse>(BackendRoutes.ConsumeItem,
            new ConsumeItemRequest { ItemInstanceId = next.itemInstanceId, ConsumeCount = next.count, RequestId = next.requestId },
            r =>
            {
                wrapper.AddToEventStream(new ConsumeEvent(new ConsumeItemResult { ItemInstanceId = r.ItemInstanceId, RemainingUses = r.RemainingUses }));
                Answered(next, null);
            },
            e => Answered(next, e));
    }

    /// <summary>
    /// A removal the back end could not answer waits; one it refused is done with: an item it no longer holds is gone
    /// already (taken on another computer), and one it cannot use up is revoked, as any failed consume is.
    /// </summary>
    private void Answered(PendingRemoval removal, PlayFabError? error)
    {
        if (!ReferenceEquals(_inFlight, removal)) return;
        _inFlight = null;
        if (error is not null && (removal.IsContent || LocalPurchases.Unanswered(error)))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "Taking away {0} waits for the back end: {1}", removal, error.ErrorMessage);
            _pending.Remove(removal);
            _pending.Add(removal);
            Save();
            _retry.Start();
            return;
        }
        if (error is { Code: not PlayFabErrorCode.ItemNotFound })
            PlayFabWrapper.instance.AddToEventStream(new ConsumeEvent(new ItemInstance { ItemInstanceId = removal.itemInstanceId }, error, null, false));
        _pending.Remove(removal);
        Save();
        Send();
    }


    private void Append(PendingRemoval removal)
    {
        _pending.Add(removal);
        Save();
        Send();
    }

    private void Save() => FileService.instance.WriteBothCopies(FileName, JsonConvert.SerializePendingRemovals(_pending));
}

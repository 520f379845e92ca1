namespace Sketchvale.Game.PlayerData.Inventory;

using System.Collections;
using Sketchvale.Game.Online;

/// <summary>
/// Takes broken items out of the player's back-end inventory: items handed over are revoked through the revocation
/// script in batches of at most 25, one request at a time; any server-script answer lets the next batch go. Items
/// handed over during one frame go out together at its end, so a loaded inventory's orphans fill whole batches.
/// Lives on a scene object; the one created last is the instance, and without one handed-over items are dropped.
/// </summary>
public sealed class PlayFabCleanup : Component
{
    public const int BatchSize = 25;

    private static readonly HostInstance<PlayFabCleanup> Registered = new();
    private readonly List<ItemInstance> items = new();
    private bool _waitingForCall;
    private bool _callScheduled;

    public static PlayFabCleanup? instance => Registered.Current;

    /// <summary>The items waiting for a revocation request.</summary>
    public IReadOnlyList<ItemInstance> Queue => items;

    public bool WaitingForCall => _waitingForCall;

    public static void RemoveItemModal(ItemInstance item) => instance?.RemoveItem(item);

    public void RemoveItem(ItemInstance item)
    {
        items.Add(item);
        if (_callScheduled) return;
        if (!IsActiveAndEnabled)
        {
            MakeCall();
            return;
        }
        _callScheduled = true;
        StartRoutine(CallAtEndOfFrame());
    }

    public void MakeCall()
    {
        if (_waitingForCall || items.Count == 0) return;
        // A batch sent while nobody is logged in goes nowhere and no answer would ever end the wait: keep the items.
        if (!PlayFabWrapper.LoggedInToPlayFab()) return;
        var count = Math.Min(items.Count, BatchSize);
        var batch = items.GetRange(0, count);
        items.RemoveRange(0, count);
        _waitingForCall = true;
        PlayFabWrapper.instance.RevokeItems(batch);
    }

    protected override void Awake()
    {
        Registered.Register(this);
        var scripts = PlayFabWrapper.instance.EventStream<CloudScriptEvent>();
        scripts.Where(e => e.Success).Subscribe(_ => OnScriptAnswered()).AddTo(this);
        scripts.Where(e => !e.Success).Subscribe(_ => OnScriptAnswered()).AddTo(this);
    }

    private IEnumerator CallAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _callScheduled = false;
        MakeCall();
    }

    private void OnScriptAnswered()
    {
        _waitingForCall = false;
        MakeCall();
    }
}

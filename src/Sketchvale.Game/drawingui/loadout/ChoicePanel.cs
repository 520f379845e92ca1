namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Game.PlayerData;

/// <summary>
/// A list of things the player may put into a loadout row, bound to that row and to the dialog: its entries are
/// copied from a template, the entry tapped waits as the selection until a slot takes it, and saving stores what
/// the row's slots hold.
/// </summary>
public class ChoicePanel : LayoutSizeController, ILoadoutConnection
{
    public Loadout? loadout;
    public GameObject? choiceTemplate;
    [NotSceneField] public LoadoutController? loadoutController;
    [NotSceneField] public readonly ReactiveProperty<bool> equipped = new(false);
    [NotSceneField] public Choice? currentSelection;
    protected readonly List<Choice> _choices = new();

    public IReadOnlyList<Choice> Choices => _choices;

    public virtual ILoadoutItem? choice => currentSelection;

    protected override void Awake()
    {
        if (KRENOResourceManager.instance is null)
        {
            GameObject.SetActive(false);
            return;
        }
        if (loadout is not null) loadout.loadoutConnection = this;
        equipped.Value = false;
    }

    protected override void OnDestroy() => equipped.Dispose();

    /// <summary>
    /// The tapped entry becomes the selection (and goes straight into the row's selected slot, when there is one);
    /// every other entry lets go of it.
    /// </summary>
    public void Select(Choice tapped)
    {
        for (var i = 0; i < _choices.Count; i++)
        {
            var entry = _choices[i];
            if (entry == null) continue;
            if (ReferenceEquals(entry, tapped) && entry.CanSelect())
            {
                entry.Select(true);
                currentSelection = entry;
                loadout?.Equip();
                continue;
            }
            if (ReferenceEquals(entry, currentSelection))
            {
                currentSelection = null;
                loadout?.Equip();
            }
            entry.Select(false);
        }
    }

    public virtual void SaveToPlayer()
    {
        for (var i = 0; i < _choices.Count; i++)
            if (_choices[i] != null) _choices[i].SaveToPlayer();
    }

    public virtual void EquipCurrent()
    {
        if (currentSelection is null) return;
        currentSelection.equipped.Value = true;
        equipped.Value = true;
    }

    public virtual void UnSelect()
    {
        if (currentSelection is null) return;
        currentSelection.Select(false);
        currentSelection = null;
    }

    /// <summary>The entries still there (one gone entry is dropped each call).</summary>
    public virtual int Count()
    {
        var gone = _choices.FindIndex(static c => c == null);
        if (gone >= 0) _choices.RemoveAt(gone);
        return _choices.Count;
    }

    public virtual void Refresh()
    {
    }

    /// <summary>A new entry copied from the template under the layout; null (the copy dropped) without a choice on it.</summary>
    public virtual Choice? SetupChoice()
    {
        if (choiceTemplate is null || layout is null) return null;
        var copy = GameObject.Instantiate(choiceTemplate, layout.Transform);
        if (copy.GetComponent<Choice>() is not { } entry)
        {
            Destroy(copy);
            return null;
        }
        _choices.Add(entry);
        entry.SetParent(this);
        copy.SetActive(true);
        return entry;
    }

    public void EquipChanged(bool val)
    {
        if (val)
        {
            equipped.Value = true;
            return;
        }
        var any = false;
        for (var i = 0; i < _choices.Count; i++)
            if (_choices[i] != null && _choices[i].equipped.Value) any = true;
        equipped.Value = any;
    }

    public void SetupComplete() => loadoutController?.SetupComplete(this);

    /// <summary>
    /// Marks the entries of the named pencil or tool kind as recommended; each name the stage gives is kept as asked
    /// for, though the star moves on to the next name.
    /// </summary>
    public virtual void Recommend(string name)
    {
        for (var i = 0; i < _choices.Count; i++)
            if (_choices[i] is { } entry && entry != null)
            {
                entry.Recommend(name);
                if (entry.recommended.Value) entry.askedByStage = true;
            }
    }

    /// <summary>Whether an entry of the same kind as the given one is packed.</summary>
    public bool PackedOfKind(Choice left)
    {
        for (var i = 0; i < _choices.Count; i++)
            if (_choices[i] is { equipped.Value: true } entry && entry != null && entry.SameKind(left)) return true;
        return false;
    }

    /// <summary>The entry a saved loadout names, unless a slot holds it already.</summary>
    public Choice? FindSaved(string key)
    {
        for (var i = 0; i < _choices.Count; i++)
            if (_choices[i] is { } entry && entry != null && !entry.equipped.Value && entry.SaveKey == key && key.Length > 0) return entry;
        return null;
    }

    /// <summary>
    /// The first entry at or after the place that no slot holds, that shows and that the known names do not list
    /// (none listed: any); the place moves past it.
    /// </summary>
    public Choice? NextNew(ref int from, IReadOnlyList<string>? known)
    {
        while (from < _choices.Count)
        {
            var entry = _choices[from++];
            if (entry != null && !entry.equipped.Value && entry.GameObject.ActiveSelf && (known is null || !Contains(known, entry.SaveKey))) return entry;
        }
        return null;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return true;
        return false;
    }

    /// <summary>Runs the action now when the player's data is loaded, else once it first is.</summary>
    protected void WhenPlayerLoaded(Action<ChoicePanel> action)
    {
        var player = PlayerData.instance;
        if (player.playerDataLoaded.Value)
        {
            action(this);
            return;
        }
        player.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe((action, panel: this), static (_, s) => s.action(s.panel)).AddTo(this);
    }
}

namespace Sketchvale.Game.DrawingUI;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>
/// A list of things the player may put into a loadout row, bound to that row and to the dialog. This base holds no
/// entries: it has nothing selected, and reports its setup to the dialog once it has started.
/// </summary>
public class ChoicePanel : LayoutSizeController, ILoadoutConnection
{
    public Loadout? loadout;
    [NotSceneField] public LoadoutController? loadoutController;
    [NotSceneField] public readonly ReactiveProperty<bool> equipped = new(false);

    public virtual ILoadoutItem? choice => null;

    protected override void Awake()
    {
        if (KRENOResourceManager.instance is null)
        {
            GameObject.SetActive(false);
            return;
        }
        if (loadout is not null) loadout.loadoutConnection = this;
    }

    protected override void Start() => SetupComplete();

    protected override void OnDestroy() => equipped.Dispose();

    public virtual void SaveToPlayer()
    {
    }

    public virtual void EquipCurrent()
    {
    }

    public virtual void UnSelect()
    {
    }

    public virtual int Count() => 0;

    public virtual void Refresh()
    {
    }

    /// <summary>Marks the entries of the named pencil or tool kind as recommended.</summary>
    public virtual void Recommend(string name)
    {
    }

    public void SetupComplete() => loadoutController?.SetupComplete(this);
}

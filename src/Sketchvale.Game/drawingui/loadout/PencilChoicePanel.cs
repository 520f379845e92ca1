namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Game.PlayerData;

/// <summary>The loadout dialog's list of the player's pencils: one entry per owned pencil, in the pencils' order.</summary>
public class PencilChoicePanel : ChoicePanel
{
    /// <summary>Makes the entries, and one more for each pencil the player comes to own while the dialog is there.</summary>
    protected override void Start()
    {
        CalculateGridSize();
        Refresh();
        PlayerData.instance.pencilUpdated.Where(static pencil => pencil != PencilType.None)
            .Subscribe(this, static (pencil, panel) => panel.PencilOwned(pencil))
            .AddTo(this);
    }

    /// <summary>Makes the entries once the player's data is in, then tells the dialog.</summary>
    public override void Refresh() => WhenPlayerLoaded(static panel =>
    {
        var self = (PencilChoicePanel)panel;
        if (KRENOResourceManager.instance is { } resources)
            foreach (var pencil in resources.pencils) self.SetupPencil(pencil);
        self.SetupComplete();
    });

    private void PencilOwned(PencilType pencil)
    {
        if (KRENOResourceManager.instance is { } resources) SetupPencil(resources.GetPencil(pencil));
    }

    public void SetupPencil(Pencil pencil)
    {
        for (var i = 0; i < _choices.Count; i++)
            if (_choices[i] is PencilChoice existing && existing != null && existing.type == pencil.type) return;
        if (PlayerData.instance.HasPencil(pencil.type) == LoadoutState.None) return;
        if (SetupChoice() is not { } entry) return;
        if (entry is PencilChoice choice)
        {
            choice.SetType(pencil.type);
            choice.Refresh();
            return;
        }
        _choices.Remove(entry);
        Destroy(entry.GameObject);
    }
}

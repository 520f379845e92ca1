namespace Sketchvale.Game.Sketchbook;

/// <summary>Keeps a section's place in a row of tabs that does not hold that section's tab, with the same look.</summary>
public sealed class SketchbookTabPlaceholder : SketchbookTab
{
    private readonly List<SketchbookTab> _siblings = new();

    public override void SetType(SketchbookTabType ty, int tabIndex, SketchbookTabBase? tab)
    {
        type = ty;
        GameObject.Name = ty + "TabPlaceholder";
        index = tabIndex;
        SetLookBasedOnTab(tab);
    }

    /// <summary>Hides itself where its row holds the section's real tab; shows in its place otherwise.</summary>
    public override void Refresh()
    {
        var row = Transform.Parent;
        var realTab = false;
        if (row is not null)
        {
            _siblings.Clear();
            row.GameObject.GetComponentsInChildren(_siblings, includeInactive: true);
            for (var i = 0; i < _siblings.Count; i++)
                if (!ReferenceEquals(_siblings[i], this) && _siblings[i] is not SketchbookTabPlaceholder && _siblings[i].type == type) realTab = true;
        }
        GameObject.SetActive(!realTab);
        if (!realTab) Transform.SetSiblingIndex(index);
    }
}

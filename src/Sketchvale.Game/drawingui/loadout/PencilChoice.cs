namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Game.PlayerData;

/// <summary>An owned pencil in the loadout list, shown with its picture and its name.</summary>
public class PencilChoice : Choice
{
    [NotSceneField] public PencilType type;

    public override string SaveKey => type.ToString();

    /// <summary>Takes the pencil's picture and name; a pencil without a picture leaves the entry as it was.</summary>
    public virtual void SetType(PencilType pencilType)
    {
        if (KRENOResourceManager.instance?.GetPencil(pencilType).image is not { } image) return;
        if (icon is not null) icon.Sprite = image;
        type = pencilType;
        if (text is not null) text.Text = Enumerations.GetLocalized(pencilType);
        GameObject.Name = "PencilChoice_" + pencilType;
    }

    public override void Recommend(string name) => recommended.Value = type.ToString() == name;

    public override bool SameKind(Choice other) => other is PencilChoice pencil && pencil.type == type;

    /// <summary>In the loadout while a slot holds it; otherwise owned, or nothing when it never was.</summary>
    public override void SaveToPlayer()
    {
        var player = PlayerData.instance;
        player.HasPencil(type, equipped.Value ? LoadoutState.InLoadout : player.HasPencil(type) > LoadoutState.None ? LoadoutState.Has : LoadoutState.None);
    }
}

/*
 * Wraps an owned item and reads two enumeration values from its id once, in the constructor. An
 * item of another class is dropped there, so both values stay None and the wrapper holds no item.
 */
namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Catalog;

/// <summary>An owned blueprint, its blueprint type and section read from its id (PickaxeToolBlueprint: Tool, Pickaxe).</summary>
public class BlueprintItemInstance : ItemInstanceWrapper
{
    private BlueprintType _blueprintType = BlueprintType.None;
    private SketchbookDrawingType _sketchbookDrawingType = SketchbookDrawingType.None;

    public BlueprintItemInstance() : base(null)
    {
    }

    public BlueprintItemInstance(ItemInstance? item) : base(item)
    {
        if (!IsType(CatalogInfo.Catalog_Item_Blueprint))
        {
            _itemInstance = null;
            return;
        }
        ParseItemId(out _blueprintType, out _sketchbookDrawingType, CatalogInfo.Catalog_Item_Blueprint);
    }

    public BlueprintType blueprintType => _blueprintType;

    public SketchbookDrawingType sketchbookDrawingType => _sketchbookDrawingType;

    public override bool ValidateParseItemType(Type one) => false;

    /// <summary>
    /// The order matches the out arguments the constructor gives ParseItemId: blueprint type first,
    /// section second. The reversed pair is refused.
    /// </summary>
    public override bool ValidateParseItemType(Type one, Type two) => one == typeof(BlueprintType) && two == typeof(SketchbookDrawingType);
}

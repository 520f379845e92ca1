namespace Sketchvale.Game.Tests.Hero;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// A player who has drawn the hero and a pickaxe and carries the pickaxe: the pictures are kept the way the drawing
/// canvas keeps them (a PNG and a record), selected, and the pickaxe is the current tool.
/// </summary>
public static class KeptHero
{
    public const string HeroName = "Scribble";
    public const string PickaxeName = "Pebblepick";
    public const string TreeName = "Appleroot";
    public const string SwordName = "Brightblade";

    /// <summary>Where the two pictures are, next to the tests.</summary>
    public static string Fixtures => Path.Combine(AppContext.BaseDirectory, "hero", "fixtures");

    public static void Give(PlayerData data, bool withPickaxe = true, string? fixtures = null)
    {
        fixtures ??= Fixtures;
        var hero = Keep(DrawingType.Vrellkin, HeroName, Path.Combine(fixtures, "hero.png"));
        data.SaveDrawing(hero);
        data.SelectDrawing(hero);
        if (withPickaxe)
        {
            var pickaxe = Keep(DrawingType.Pickaxe, PickaxeName, Path.Combine(fixtures, "pickaxe.png"));
            data.SaveDrawing(pickaxe);
            data.SelectDrawing(pickaxe);
            data.SetCurrentTool(ToolType.Pickaxe);
        }
        data.SavePlayerData();
    }

    /// <summary>A further kept tool drawing (the pickaxe's picture will do for any tool).</summary>
    public static DrawingData GiveTool(PlayerData data, DrawingType type, string name, string? fixtures = null, string picture = "pickaxe.png")
    {
        var tool = Keep(type, name, Path.Combine(fixtures ?? Fixtures, picture));
        data.SaveDrawing(tool);
        data.SavePlayerData();
        return tool;
    }

    /// <summary>The sword a player draws from the blueprint found in 2-2, kept beside the pickaxe.</summary>
    public static DrawingData GiveSword(PlayerData data, string? fixtures = null) => GiveTool(data, DrawingType.Sword, SwordName, fixtures, "sword.png");

    /// <summary>A loadout the player took everything out of last time: every slot of the dialog starts open.</summary>
    public static void EmptyLoadout() =>
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string>
        {
            [LoadoutChoices.Key] = """{"Pencil":["","","","",""],"Tool":["","","",""]}""",
        });

    /// <summary>A blueprint item of the kind, as one picked up in a level.</summary>
    public static void GiveBlueprint(PlayerData data, SketchbookDrawingType type) =>
        data.AddPurchasedItemsToInventory(
        [
            new() { ItemId = type + Constants.GetBlueprintType(type).ToString() + "Blueprint", ItemClass = CatalogInfo.Catalog_Item_Blueprint, ItemInstanceId = "bp-" + type },
        ]);

    /// <summary>A kept tree drawing, a decoration for the hub's tree slots.</summary>
    public static DrawingData GiveTree(PlayerData data, string name = TreeName, string? fixtures = null)
    {
        var tree = Keep(DrawingType.Tree, name, Path.Combine(fixtures ?? Fixtures, "tree.png"));
        data.SaveDrawing(tree);
        data.SavePlayerData();
        return tree;
    }

    /// <summary>The ink a hub-town player has to rebuild with.</summary>
    public const int HubInk = 400;

    /// <summary>A hub-town player: a tree drawing for the hub's decoration slots and <see cref="HubInk"/> ink.</summary>
    public static void GiveHub(PlayerData data, string? fixtures = null)
    {
        GiveTree(data, fixtures: fixtures);
        // Ink found in play: counted here, sent to the account at the first login.
        data.currencyManager.PurchaseCurrency(HubInk, CurrencyType.IK, true);
        data.SavePlayerData();
    }

    /// <summary>The pencils join the player's inventory as bought ones do, and so the loadout and the pencil bar.</summary>
    public static void GivePencils(PlayerData data, params PencilType[] pencils)
    {
        var items = new List<ItemInstance>();
        foreach (var pencil in pencils)
        {
            items.Add(new ItemInstance
            {
                CatalogVersion = "1.0", ItemId = pencil + CatalogInfo.Catalog_Item_Pencil, ItemClass = CatalogInfo.Catalog_Item_Pencil,
                ItemInstanceId = Guid.NewGuid().ToString("N")[..16].ToUpperInvariant(), PurchaseDate = DateTime.UtcNow, UnitCurrency = "GM",
            });
            data.HasPencil(pencil, LoadoutState.Has);
        }
        data.AddPurchasedItemsToInventory(items);
        data.SavePlayerData();
    }

    /// <summary>
    /// Writes a data folder whose player has drawn the hero and a pickaxe and owns the pencils; with a stage, the
    /// player has reached it (and owns only the pencils named), else the cloud, leaf and fire pencils; <paramref name="more"/>
    /// adds what else the folder is for.
    /// </summary>
    public static void MakeFolder(string folder, string? stage = null, IReadOnlyList<PencilType>? pencils = null, string? fixtures = null,
        Action<PlayerData>? more = null)
    {
        Directory.CreateDirectory(folder);
        using var host = GameHost.CreateHeadless(new HostOptions { DataFolder = folder });
        var data = PlayerDataBootstrap.Start();
        Give(data, fixtures: fixtures);
        if (stage is not null)
        {
            FindPencils(data, [.. pencils ?? []]);
            data.SaveCurrentStage(stage);
            data.SavePlayerData();
        }
        else FindPencils(data, PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        more?.Invoke(data);
        host.RunFrames(2);
    }

    /// <summary>
    /// The pencils found as a level finds them: each is bought for nothing, shows in the inventory at once and is
    /// kept for the back end, so a login (also a first one, to a new account) keeps it.
    /// </summary>
    public static void FindPencils(PlayerData data, params PencilType[] pencils)
    {
        foreach (var pencil in pencils)
        {
            var found = new FoundPencil(pencil);
            LocalPurchases.instance.Purchase(found, null, found.GetItemId(), CatalogInfo.Catalog_Item_Pencil, CurrencyType.GM, 0, null, null);
            data.HasPencil(pencil, LoadoutState.Has);
        }
        data.SavePlayerData();
    }

    private static DrawingData Keep(DrawingType type, string name, string picture)
    {
        var drawing = new DrawingData(PlayerData.instance.id, type, DateTime.UtcNow, name, ZeltColor.DarkBlue, 0.5f, null, null, "", "", null, false);
        drawing.SavePNGFile(File.ReadAllBytes(picture));
        return drawing;
    }
}

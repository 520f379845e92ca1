/*
 * Pins the names and numbers of the game's enumerations by writing each one out as text and
 * comparing it with a literal list. Declarations supplies one row per type, and the theory walks
 * that type by reflection to build the same text. Adding, removing, renaming or renumbering a
 * member therefore fails the row until its text is changed too. A separate test pins what a zeroed
 * DrawingType means.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Game.Foundation;
using Xunit;

public sealed class EnumerationTests
{
    // Names and numbers reach saves, back-end ids and scene files, so both are pinned here.
    public static TheoryData<Type, string> Declarations => new()
    {
        { typeof(DrawingType), "Vrellkin 0, Leaf 1, Wire 2, Egg 3, Rain 4, Ice 5, Pickaxe 6, Sword 7, Key 8, Friend 9, Bubble 10, Fire 11, Wind 12, Storm 13, Torch 14, Wrench 15, Shield 16, Axe 17, Lodestone 18, Waterbomb 19, Firebomb 20, Eggbomb 21, IceShell 22, IceSpikes 23, Float 24, FriedEgg 25, GiantEgg 26, Fuse 27, Steam 28, Tree 29, Object 30, Building 31, NPC 32, SkyObject 33, MiscObject 34, Portal_Key 35, None 36" },
        { typeof(SketchbookDrawingType), "None 0, Vrellkin 1, Pickaxe 2, Sword 3, Friend 4, Wrench 5, Axe 6, Tree 7, Object 8, Building 9, NPC 10, SkyObject 11, MiscObject 12, Portal_Key 13" },
        { typeof(BlueprintType), "None 0, Vrellkin 1, Tool 2, Decoration 3, Critter 4" },
        { typeof(PencilType), "None 0, Cloud 1, Wind 2, Leaf 3, Bubble 4, Fire 5, Lodestone 6, Egg 7, Wire 8, Ice 9" },
        { typeof(ToolType), "None 0, Pickaxe 1, Sword 2, Torch 3, Wrench 4, Shield 5, Axe 6, Portal_Key 7" },
        { typeof(UndoResult), "UndoFailed 0, LineRemoved 1, FinalLineRemoved 2" },
        { typeof(DrawingActionType), "Cancel 0, Select 1, Edit 2, Copy 3, Share 4, Delete 5" },
        { typeof(CurrencyType), "IK 0, GM 1, RM 2, None -1" },
        { typeof(LoadoutState), "None 0, Has 1, InLoadout 2, Equipped 3" },
        { typeof(ProgressType), "None 0, HeartCrystal 1, Treasure 2, ColorBuddy 3" },
        { typeof(TreeType), "None 0, HeartTree 1, InkTree 2, GemTree 3" },
        { typeof(CustomDataType), "None 0, Collection 1, Drawing 2" },
        { typeof(TitleDataType), "None 0, Title 1, TitleInternal 2, Player 3, PlayerInternal 4, PlayerReadOnly 5" },
        { typeof(PlayerActionType), "None 0, Kill 1, Interact 2, Complete 3, Collection 4, Drawing 5" },
        { typeof(NPCQuestStatus), "Open 0, InProgress 1, Completed 2, RewardCollected 3, Expired 4" },
        { typeof(StageStatus), "NotIncluded 0, Unavailable 1, Available 2, Completed 3, Current 4" },
        { typeof(NPCType), "None 0, Fishman 1, Scientist 2, Farmer 3, OldFarmer 4, Mayor 5, Hunter 6, OldMiner 7, Clown 8, Guard 9, Vrellkin 10, Adventurer 11, Dave 12, SickVrellkin 13, Rollercoaster 14" },
        { typeof(SceneType), "UI 0, Hub 1, Playable 2, PlayableBoss 3" },
        { typeof(SketchbookTabType), "Paused 0, Market 1, Sketches 2, Settings 3, Achievements 4" },
        { typeof(SketchbookBookType), "WorldBook 0, StoryBook 1" },
        { typeof(Facing), "Left 0, Right 1" },
        { typeof(InputFieldType), "None 0, Email 1, Password 2, ConfirmPassword 3, Username 4, DisplayName 5, PlayFabId 6" },
        { typeof(ConnectDialogPage), "Login_Method 0, Credentials 1, Revoke_Warning 2, Confirmation 3, Result 4, Waiting 5, CredentialsNewUser 6, SelectUserStatus 7" },
        { typeof(HubEditMode), "Edit 0, ColorItem 1, Decoration 2, None -1" },
        { typeof(ColorItemType), "Sky 0, Grass 1, Dirt 2, Road 3, Water 4, Flower 5, None -1" },
        { typeof(DecorationType), "None 0, Tree 1, Object 2, Building 3, NPC 4, SkyObject 5, MiscObject 6, Clear -1" },
        { typeof(DamageSource), "Generic 0, Fire 1, Poison 2, Freeze 3, Storm 4, Corruption 5, MAX 6" },
        { typeof(Hand), "Left 0, Right 1, None 2" },
        { typeof(InteractionType), "Default 0, Stab 1, Slash 2, Chop 3, None 4" },
        { typeof(LiquidType), "Wall 0, Corruption 1, Water 2, Ice 3, Lava 4, Combined 5, MAX 6, Invalid -1" },
        { typeof(PowerType), "None 0, Any 1, Green 2, Red 3, Yellow 4, Blue 5, Orange 6" },
    };

    /// <summary>
    /// Enum.GetValues sorts by the unsigned value of the number, so -1 counts as the largest and
    /// comes last. That is why CurrencyType reads "IK 0, GM 1, RM 2, None -1" and why a new row
    /// must put its negative member at the end, whatever the order of declaration.
    /// </summary>
    [Theory]
    [MemberData(nameof(Declarations))]
    public void Values_keep_their_names_and_numbers_walked_in_ascending_unsigned_order(Type type, string expected)
    {
        // Each value becomes its name and its signed number, joined by a comma and a space, so the
        // expected text must match in spacing and case as well.
        var walked = string.Join(", ", Enum.GetValues(type).Cast<Enum>().Select(v => $"{v} {Convert.ToInt32(v)}"));
        Assert.Equal(expected, walked);
    }

    /// <summary>
    /// An unset DrawingType field holds number 0, which is Vrellkin, while None is 36. Code that
    /// means "no drawing" has to set None itself, unlike with SketchbookDrawingType, where None is
    /// 0.
    /// </summary>
    [Fact]
    public void A_zeroed_drawing_type_is_the_heros_body()
    {
        Assert.Equal(DrawingType.Vrellkin, default(DrawingType));
        // The underscore is part of the name that ToString gives, so text built from the member
        // carries it as well.
        Assert.Equal("Portal_Key", DrawingType.Portal_Key.ToString());
    }
}

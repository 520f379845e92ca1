namespace Sketchvale.Game.Tests.Story;

using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Xunit;

/// <summary>
/// The loadout that opens the first level's later stages, packed by hand: what the player takes out of its slots
/// stays out of the stage's pencil bar, and what is left in is there to draw with; a slot tapped and then a pencil
/// does what a hand means; the stage's own pencil and tool are starred where the player sees them, and its pencil
/// left out is asked about; a locked slot tapped says why it cannot be had.
/// </summary>
public sealed class StageLoadoutTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>The stage's loadout, once it is up and filled.</summary>
    private LoadoutController OpenLoadout(string scene, params PencilType[] pencils)
    {
        _stage.Reached(scene, pencils.Length > 0 ? pencils : [PencilType.Cloud, PencilType.Leaf]);
        _stage.Game.Host.Scenes.LoadScene(scene);
        _stage.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true }
                              && StoryGame.Shown("DialogBlackout") is null, 20, "the loadout of " + scene);
        _stage.Game.Host.RunFor(1);
        return LoadoutController.instance!;
    }

    private static PencilChoice Entry(LoadoutController dialog, PencilType type) =>
        dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().Single(c => c.type == type);

    private static Loadout Pencils(LoadoutController dialog) => dialog.loadouts.Single(l => l.loadoutType == LoadoutSlotType.Pencil);

    private void Tap(Component ui)
    {
        _stage.Game.Script.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);
        _stage.Game.Host.RunFrames(3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_pencil_taken_out_of_the_loadout_is_not_in_the_stages_pencil_bar(int stage)
    {
        var scene = $"Level_1x{stage}";
        var dialog = OpenLoadout(scene);

        Tap(Entry(dialog, PencilType.Cloud));
        Tap(dialog.confirmButton!);
        _stage.AwaitHero("the hero in " + scene);

        Assert.Equal([PencilType.Leaf], PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type));
        Assert.Equal(LoadoutState.Has, _stage.Game.Data.HasPencil(PencilType.Cloud));
    }

    /// <summary>
    /// A packed pencil tapped in its slot comes out of it, as tapped in the list, and stays out of the stage's bar;
    /// the slot it left, still selected, takes the next pencil tapped in the list.
    /// </summary>
    [Fact]
    public void A_pencil_tapped_in_its_slot_comes_out_and_the_slot_takes_the_next_pencil_tapped()
    {
        var dialog = OpenLoadout("Level_1x3", PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        var row = Pencils(dialog);
        var cloud = Entry(dialog, PencilType.Cloud);
        var leaf = Entry(dialog, PencilType.Leaf);
        var cloudSlot = cloud.loadoutSlot!;
        var leafSlot = leaf.loadoutSlot!;

        Tap(cloudSlot);
        Assert.Null(cloudSlot.Item);
        Assert.False(cloud.equipped.Value, "the cloud pencil tapped in its slot is out");
        Assert.Same(cloudSlot, row.currentSelection);

        Tap(leafSlot);
        Assert.Null(leafSlot.Item);
        Assert.False(leaf.equipped.Value, "the leaf pencil tapped in its slot is out");
        Tap(cloud);
        Assert.Same(cloud, leafSlot.Item);
        Assert.Null(cloudSlot.Item);

        Tap(dialog.confirmButton!);
        _stage.AwaitHero("the hero in 1-3");
        Assert.Equal([PencilType.Cloud, PencilType.Fire],
            PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type).Order());
        Assert.Equal(LoadoutState.Has, _stage.Game.Data.HasPencil(PencilType.Leaf));
    }

    /// <summary>
    /// A slot tapped first, then the pencil it already holds, keeps it (the slot's selection ends); a slot tapped
    /// first, then a pencil packed in another slot, moves that pencil there.
    /// </summary>
    [Fact]
    public void A_slot_tapped_then_its_own_pencil_keeps_it_and_then_another_packed_pencil_moves_it_there()
    {
        var dialog = OpenLoadout("Level_1x2");
        var row = Pencils(dialog);
        var cloud = Entry(dialog, PencilType.Cloud);
        var cloudSlot = cloud.loadoutSlot!;

        Tap(cloudSlot);
        Tap(cloud);
        Assert.Same(cloud, cloudSlot.Item);
        Assert.True(cloud.equipped.Value, "the cloud pencil stays packed");
        Assert.Null(row.currentSelection);

        var free = row.Slots.First(s => s.Item is null && s.CanSelect());
        Tap(free);
        Tap(cloud);
        Assert.Same(cloud, free.Item);
        Assert.Null(cloudSlot.Item);
        Assert.True(cloud.equipped.Value, "the cloud pencil is packed in the slot tapped");
    }

    /// <summary>
    /// The stage's own pencil, owned but left out, is asked about at OK: No keeps the loadout up to pack it, Yes goes
    /// into the stage without it.
    /// </summary>
    [Fact]
    public void The_stages_own_pencil_left_out_is_asked_about_before_the_stage_opens()
    {
        var dialog = OpenLoadout("Level_1x2");
        var leaf = Entry(dialog, PencilType.Leaf);
        Assert.True(leaf.recommended.Value, "the leaf pencil is marked as the stage's");
        Tap(leaf);
        Assert.False(leaf.equipped.Value);

        Tap(dialog.confirmButton!);
        _stage.Game.Host.RunFor(0.5);
        var question = StoryGame.Shown("DialogBox")!;
        Assert.Contains(leaf.GetName()!, question.Message!.Text, StringComparison.Ordinal);
        Tap(StoryStage.ButtonOf(question, "No"));
        _stage.Game.Host.RunFor(0.5);
        Assert.True(dialog.GameObject.ActiveInHierarchy, "No keeps the loadout up");

        Tap(dialog.confirmButton!);
        _stage.Game.Host.RunFor(0.5);
        Tap(StoryStage.ButtonOf(StoryGame.Shown("DialogBox")!, "Yes"));
        _stage.AwaitHero("the hero in 1-2");
        Assert.Equal([PencilType.Cloud], PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type));
    }

    private static bool Starred(LoadoutSlot slot) => slot.recommendedIcon is { GameObject.ActiveInHierarchy: true };

    private static bool Starred(Choice entry) => entry.detailsIcon is { GameObject.ActiveInHierarchy: true } icon && icon.Sprite == entry.recommendedSprite;

    public static TheoryData<string, PencilType[], string> Stages => new()
    {
        // packed at the dialog's opening with everything owned: the stage's pencil is starred in its slot
        { "Level_1x2", [PencilType.Cloud, PencilType.Leaf], "Leaf" },
        { "Level_1x3", [PencilType.Cloud, PencilType.Leaf, PencilType.Fire], "Fire" },
        // the gear works asks for three pencils and stars only the wire its first machine takes
        { "Level_3x2", [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire, PencilType.Lodestone], "Wire" },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_stages_own_pencil_and_tool_are_starred_in_their_slots_and_nothing_else_is(string scene, PencilType[] owned, string recommended)
    {
        var dialog = OpenLoadout(scene, owned);
        foreach (var row in dialog.loadouts)
        foreach (var slot in row.Slots)
        {
            var expected = slot.Item is PencilChoice pencil ? pencil.type.ToString() == recommended : slot.Item is ToolChoice;
            Assert.True(expected == Starred(slot), $"{slot.Name} holding {slot.Item?.GetName() ?? "nothing"} is {(Starred(slot) ? "" : "not ")}starred");
        }
        Assert.Contains(dialog.loadouts.SelectMany(r => r.Slots), s => s.Item is PencilChoice p && p.type.ToString() == recommended);
    }

    public static TheoryData<string, PencilType[], string[]?, bool, PencilType[]> FirstPuzzles => new()
    {
        // a player made for the stage, nothing saved: 2-1's barricade burns, 3-1's first trench takes ice
        { "Level_2x1", [PencilType.Cloud, PencilType.Leaf, PencilType.Fire], null, false, [PencilType.Fire] },
        { "Level_3x1", [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind], null, false, [PencilType.Ice] },
        // come on from 2-3 with its fight's pencils packed by hand: the ice still goes in, in the wind's place
        { "Level_3x1", [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind], ["Cloud", "Fire", "Wind"], true,
          [PencilType.Cloud, PencilType.Fire, PencilType.Ice] },
        // come on from 2-2 without the cloud: 2-3's storm needs it
        { "Level_2x3", [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice], ["Leaf", "Fire", "Ice"], false, [PencilType.Cloud] },
        // come on from 3-1 as it packed: 3-2's first machine takes a wire and its barrel fire
        { "Level_3x2", [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire],
          ["Cloud", "Wind", "Ice"], false, [PencilType.Wire, PencilType.Fire] },
        // 3-2 opened again from the story book, the lodestone owned (its pencil no longer lies on the workbench)
        { "Level_3x2", [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire, PencilType.Lodestone],
          ["Cloud", "Wind", "Lodestone"], false, [PencilType.Fire, PencilType.Wire, PencilType.Lodestone] },
    };

    /// <summary>
    /// A stage opened by a player who has just reached it, the loadout confirmed as the dialog packed it, carries the
    /// pencils its first puzzles need, whatever the stage before packed, and nothing is asked.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstPuzzles))]
    public void A_stage_opened_as_packed_carries_the_pencils_its_first_puzzles_need(string scene, PencilType[] owned, string[]? saved, bool byHand, PencilType[] needed)
    {
        if (saved is not null)
        {
            var record = new JObject
            {
                ["Pencil"] = new JArray(saved), ["PencilOffered"] = new JArray(owned.Select(p => p.ToString())),
                ["PencilPackedByPlayer"] = byHand ? new JArray(saved) : new JArray(),
            };
            PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [LoadoutChoices.Key] = record.ToString() });
        }
        var dialog = OpenLoadout(scene, owned);
        var packed = Pencils(dialog).Slots.Select(s => (s.Item as PencilChoice)?.type).OfType<PencilType>().ToList();
        foreach (var pencil in needed) Assert.True(packed.Contains(pencil), $"{pencil} is packed for {scene} (packed: {string.Join(", ", packed)})");
        if (saved is not null && byHand) Assert.Equal(needed, packed);

        Tap(dialog.confirmButton!);
        _stage.AwaitHero("the hero in " + scene);
        Assert.Null(StoryGame.Shown("DialogBox"));
        var bar = PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type).ToList();
        foreach (var pencil in needed) Assert.Contains(pencil, bar);
    }

    [Fact]
    public void The_stages_own_pencil_taken_out_of_its_slot_is_starred_in_the_list_and_again_once_packed()
    {
        var dialog = OpenLoadout("Level_1x2");
        var leaf = Entry(dialog, PencilType.Leaf);
        var slot = leaf.loadoutSlot!;

        Tap(leaf);
        Assert.Null(slot.Item);
        Assert.True(Starred(leaf), "the leaf pencil out of its slot shows the star in the list");
        Assert.False(Starred(slot));

        Tap(leaf);
        Tap(slot);
        Assert.Same(leaf, slot.Item);
        Assert.True(Starred(slot), "the leaf pencil packed again is starred in its slot");
    }

    public static TheoryData<LoadoutSlotType, LoadoutSlotLockedType, string, string> LockedSlots => new()
    {
        // a slot with a price is not for sale; a story slot is only locked
        { LoadoutSlotType.Pencil, LoadoutSlotLockedType.Premium, "Coming soon", "Slots are not for sale yet, so nothing was spent." },
        { LoadoutSlotType.Tool, LoadoutSlotLockedType.Premium, "Coming soon", "Slots are not for sale yet, so nothing was spent." },
        { LoadoutSlotType.Tool, LoadoutSlotLockedType.Story, "Locked", "This slot is locked." },
    };

    [Theory]
    [MemberData(nameof(LockedSlots))]
    public void A_tapped_locked_slot_says_in_a_box_why_it_cannot_be_had_and_the_loadout_goes_on_after_its_Ok(
        LoadoutSlotType row, LoadoutSlotLockedType locked, string title, string opening)
    {
        var dialog = OpenLoadout("Level_1x2");
        var slots = dialog.loadouts.Single(r => r.loadoutType == row);
        var open = slots.Slots.First(s => s.CanSelect() && s.Item is null);
        Tap(open);
        Assert.Same(open, slots.currentSelection);

        Tap(slots.Slots.First(s => s.loadoutElement.lockedType == locked));
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("DialogBox") is { GameObject.ActiveInHierarchy: true }, 5, "the box about the locked slot");
        _stage.Game.Host.RunFor(0.5);
        var told = StoryGame.Shown("DialogBox")!;
        Assert.Equal(title, told.Title!.Text);
        Assert.StartsWith(opening, told.Message!.Text);
        Assert.Null(slots.currentSelection);

        Tap(StoryStage.ButtonOf(told, "Ok"));
        _stage.Game.Host.RunUntil(() => StoryGame.Shown("DialogBox") is null, 5, "the box closing");
        Assert.True(dialog.GameObject.ActiveInHierarchy, "the loadout stays open under the box");
        Tap(open);
        Assert.Same(open, slots.currentSelection);
    }
}

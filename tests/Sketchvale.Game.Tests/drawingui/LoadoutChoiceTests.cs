/*
 * Plays the loadout dialog by screen taps and checks the pairing of entries with slots, then what
 * is saved and found again on a later visit. The constructor gives the player pencils and a sword,
 * then EnterTheLevel loads the level and waits for the dialog. Small helpers look up rows, panels
 * and entries through _dialog each time they are asked. The restart tests flush the data, dispose
 * the game and build another on the same folder, so EnterTheLevel must run again before any helper
 * is used.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The loadout dialog's lists at the start of the test level, for a player who owns two pencils, a pickaxe
/// drawing and a sword drawing: entries paired with slots by taps, the tool filter, and the loadout kept for the
/// next run.
/// </summary>
public sealed class LoadoutChoiceTests : IDisposable
{
    /// <summary>
    /// Held by the test and not by the game, so the files outlive one HeroGame and the next one can
    /// read them.
    /// </summary>
    private readonly string _folder = TestFolder.New("loadout");
    /// <summary>
    /// Replaced by the tests that restart, so Dispose ends whichever game is the current one.
    /// </summary>
    private HeroGame _game;
    /// <summary>
    /// Belongs to the current game only. EnterTheLevel sets it again after a restart, and rows,
    /// slots or entries fetched earlier belong to the old dialog.
    /// </summary>
    private LoadoutController _dialog = null!;

    public LoadoutChoiceTests()
    {
        _game = new HeroGame(folder: _folder);
        // Given before the level is entered, because the dialog fills its lists while it is being
        // set up; a tool given later needs a Refresh to appear.
        KeptHero.GivePencils(_game.Data, PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        KeptHero.GiveTool(_game.Data, DrawingType.Sword, "Snickersnee");
        EnterTheLevel();
    }

    public void Dispose()
    {
        // The game goes first, since it works on the folder deleted next.
        _game.Dispose();
        TestFolder.Delete(_folder);
    }

    /// <summary>Opens the level on its loadout, which the player emptied last time, so every slot starts open.</summary>
    private void EnterTheLevel()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        // Only a player with no kept loadout is given an empty one. After a restart the key
        // exists, and emptying it then would wipe the very loadout those tests look for.
        if (!PlayerTitleData.instance.TryGetPlayerTitleData(LoadoutChoices.Key, out _))
            KeptHero.EmptyLoadout();
        _game.Host.Scenes.LoadScene("Level_Test");
        // An active dialog is not enough: its lists and slots can be relied on only once
        // setupCompleted is set.
        _game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true }, 10, "the loadout");
        _game.Host.RunFor(1);
        _dialog = LoadoutController.instance!;
    }

    private Loadout Row(LoadoutSlotType type) => _dialog.loadouts.First(l => l.loadoutType == type);

    private PencilChoicePanel Pencils => _dialog.choices.OfType<PencilChoicePanel>().Single();

    private ToolChoicePanel Tools => _dialog.choices.OfType<ToolChoicePanel>().Single();

    private PencilChoice Pencil(PencilType type) => Pencils.Choices.OfType<PencilChoice>().Single(c => c.type == type);

    /// <summary>
    /// Single throws when two drawings share a name, so each tool given in a test needs a name of
    /// its own.
    /// </summary>
    private ToolChoice Tool(string name) => Tools.Choices.OfType<ToolChoice>().Single(c => c.drawing!.name == name);

    /// <summary>
    /// Taps the middle of the control on the screen, so the control has to be in view, then runs
    /// three frames for the tap to take effect.
    /// </summary>
    private void Tap(Component ui)
    {
        _game.Script.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);
        _game.Host.RunFrames(3);
    }

    /// <summary>
    /// Null stands for an empty slot, which lets a whole row be compared with a list of names.
    /// </summary>
    private static string? Held(LoadoutSlot slot) => slot.Item?.GetName();

    [Fact]
    public void The_lists_hold_the_owned_pencils_and_every_kept_tool_drawing_by_name()
    {
        // Pencils are compared in list order, while the tools below are sorted first, so their
        // order on screen is left open.
        Assert.Equal(["Cloud", "Leaf", "Fire"], Pencils.Choices.OfType<PencilChoice>().Select(c => c.type.ToString()));
        Assert.Equal([KeptHero.PickaxeName, "Snickersnee"], Tools.Choices.OfType<ToolChoice>().Select(c => c.text!.Text).Order());
        Assert.All(Tools.Choices, c => Assert.NotNull(c.icon!.Sprite));
        Assert.Equal("Leaf Pencil", Pencil(PencilType.Leaf).text!.Text);
    }

    [Fact]
    public void An_entry_waits_for_a_slot_a_selected_slot_takes_the_entry_at_once_and_a_tap_on_a_held_entry_empties_its_slot()
    {
        var row = Row(LoadoutSlotType.Pencil);
        var leaf = Pencil(PencilType.Leaf);
        var cloud = Pencil(PencilType.Cloud);

        // Entry first, then slot: the entry stays selected until a slot is tapped.
        Tap(leaf);
        Assert.True(leaf.selected.Value);
        Tap(row.Slots[0]);
        // Three facts in one comparison: the slot holds the leaf, the leaf is marked as equipped,
        // and it is no longer selected.
        Assert.Equal((leaf.text!.Text, true, false), (Held(row.Slots[0]), leaf.equipped.Value, leaf.selected.Value));
        Assert.Null(row.currentSelection);

        // The other way round: with the slot selected first, a single tap on the entry fills it.
        Tap(row.Slots[1]);
        Tap(cloud);
        Assert.Equal(cloud.text!.Text, Held(row.Slots[1]));

        // A second entry for a filled slot lets the first one go.
        Tap(row.Slots[0]);
        Tap(Pencil(PencilType.Fire));
        Assert.Equal(Pencil(PencilType.Fire).text!.Text, Held(row.Slots[0]));
        Assert.False(leaf.equipped.Value);

        // The cloud sits in a slot, so this tap takes it out and does not select it. The next tap
        // finds it free and selects it.
        Tap(cloud);
        Assert.Null(row.Slots[1].Item);
        Assert.False(cloud.equipped.Value);
        Tap(cloud);
        Assert.True(cloud.selected.Value);
    }

    [Fact]
    public void The_tool_filter_hides_and_shows_only_the_drawings_of_its_kind()
    {
        var filter = Tools.filterPanel!;
        Assert.True(filter.GameObject.ActiveInHierarchy);
        // Single is itself a check here: it throws unless there is exactly one filter for swords.
        var swords = filter.filterList.Single(f => f.type == SketchbookDrawingType.Sword);

        // The filter is told directly, without a tap on its toggle. Only the entry's own active
        // flag may change, and only for swords.
        filter.FilterChanged(false, SketchbookDrawingType.Sword);
        Assert.False(Tool("Snickersnee").GameObject.ActiveSelf);
        Assert.True(Tool(KeptHero.PickaxeName).GameObject.ActiveSelf);

        filter.FilterChanged(true, SketchbookDrawingType.Sword);
        Assert.True(Tool("Snickersnee").GameObject.ActiveSelf);
        Assert.NotNull(swords);
    }

    [Fact]
    public void A_recommended_kind_marks_its_entries_until_one_is_put_in_a_slot_and_a_slot_shows_it()
    {
        // The recommendation names a kind and not a drawing: "Sword" marks Snickersnee because
        // that drawing is a sword.
        _dialog.SetRecommended(new LevelRecommendedDetail { name = "Sword", type = LoadoutSlotType.Tool });
        _dialog.SetRecommended(new LevelRecommendedDetail { name = "Leaf", type = LoadoutSlotType.Pencil });
        _game.Host.RunFrames(2);

        Assert.Equal([("Cloud", false), ("Leaf", true), ("Fire", false)], Pencils.Choices.OfType<PencilChoice>().Select(c => (c.type.ToString(), c.recommended.Value)));
        Assert.True(Tool("Snickersnee").recommended.Value);
        Assert.False(Tool(KeptHero.PickaxeName).recommended.Value);
        var leaf = Pencil(PencilType.Leaf);
        Assert.Same(leaf.recommendedSprite, leaf.detailsIcon!.Sprite);
        Assert.True(leaf.detailsIcon.GameObject.ActiveSelf);

        Tap(leaf);
        Tap(Row(LoadoutSlotType.Pencil).Slots[0]);
        // Once packed, the entry's icon changes from recommended to equipped, and the slot takes
        // over showing the recommendation.
        Assert.Same(leaf.equippedSprite, leaf.detailsIcon.Sprite);
        Assert.True(Row(LoadoutSlotType.Pencil).Slots[0].recommendedIcon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Saving_with_nothing_in_the_slots_leaves_every_owned_pencil_and_tool_owned_but_out_of_the_loadout()
    {
        // With a second argument HasPencil and HasTool set the state; with one they read it. Both
        // start as packed here, so the save has something to take back.
        _game.Data.HasPencil(PencilType.Leaf, LoadoutState.InLoadout);
        _game.Data.HasTool(ToolType.Sword, LoadoutState.InLoadout);

        _dialog.SaveLoadout();

        Assert.Equal([LoadoutState.Has, LoadoutState.Has, LoadoutState.Has], new[] { PencilType.Cloud, PencilType.Leaf, PencilType.Fire }.Select(_game.Data.HasPencil));
        Assert.Equal(LoadoutState.Has, _game.Data.HasTool(ToolType.Sword));
        Assert.Equal(LoadoutState.Has, _game.Data.HasTool(ToolType.Pickaxe));
        // The ice pencil was never given, and saving must not turn it into an owned one.
        Assert.Equal(LoadoutState.None, _game.Data.HasPencil(PencilType.Ice));
    }

    // A second pickaxe drawing left out, saved after the packed one, must not take the pickaxe out again.
    [Theory]
    [InlineData(LoadoutState.Equipped, false)]
    [InlineData(LoadoutState.Has, false)]
    [InlineData(LoadoutState.InLoadout, false)]
    [InlineData(LoadoutState.Equipped, true)]
    public void A_tool_drawing_in_a_slot_is_saved_in_the_loadout_whatever_it_was_and_one_left_out_as_owned(LoadoutState before, bool secondPickaxe)
    {
        // The state is kept per tool type and not per drawing, so both pickaxe drawings share one.
        // The list was built before Chipper existed and has to be refreshed.
        if (secondPickaxe)
        {
            KeptHero.GiveTool(_game.Data, DrawingType.Pickaxe, "Chipper");
            Tools.Refresh();
            _game.Host.RunFrames(2);
            Assert.Equal(["Chipper", KeptHero.PickaxeName, "Snickersnee"], Tools.Choices.OfType<ToolChoice>().Select(c => c.text!.Text).Order(StringComparer.Ordinal));
        }
        // Both tools start in the same state, so any difference after the save comes from the
        // slots alone.
        _game.Data.HasTool(ToolType.Sword, before);
        _game.Data.HasTool(ToolType.Pickaxe, before);

        Tap(Tool(KeptHero.PickaxeName));
        Tap(Row(LoadoutSlotType.Tool).Slots[0]);
        _dialog.SaveLoadout();

        Assert.Equal(LoadoutState.InLoadout, _game.Data.HasTool(ToolType.Pickaxe));
        Assert.Equal(LoadoutState.Has, _game.Data.HasTool(ToolType.Sword));
    }

    [Fact]
    public void A_list_longer_than_its_frame_scrolls_under_a_drag_to_its_lowest_entry_which_a_tap_then_packs()
    {
        // With the pickaxe and Snickersnee this makes sixteen entries, more than the frame shows.
        for (var i = 1; i <= 14; i++) KeptHero.GiveTool(_game.Data, DrawingType.Sword, "Blade" + i);
        Tools.Refresh();
        _game.Host.RunFrames(3);
        var view = Tools.GetComponentInChildren<ScrollRect>()!;
        var frame = view.GetComponent<RectTransform>()!.ScreenRect;
        // Screen Y grows upwards, so the smallest Y is the lowest entry.
        var last = (ToolChoice)Tools.Choices.MinBy(c => c.GetComponent<RectTransform>()!.ScreenRect.Y)!;
        // Only the middle of an entry has to be inside the frame, because that is where Tap aims.
        bool InView(Component entry) => frame.Contains(entry.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(InView(Tool(KeptHero.PickaxeName)));
        Assert.False(InView(last), "the lowest entry starts below the frame");

        // Drags until the entry is in view, four times at most, so a list that does not scroll
        // fails the check below and does not loop forever.
        for (var drag = 0; drag < 4 && !InView(last); drag++)
        {
            _game.Script.Press(new System.Numerics.Vector2(frame.Center.X, frame.Y + 20));
            _game.Host.RunFrame();
            for (var step = 1; step <= 10; step++)
            {
                // Moves upwards in ten equal steps, from 20 above the frame's bottom to 20 below
                // its top: a frame 400 high gives steps of 36. Pulling the content up brings the
                // lower entries into view.
                _game.Script.Move(new System.Numerics.Vector2(frame.Center.X, frame.Y + 20 + step * (frame.Height - 40) / 10));
                _game.Host.RunFrame();
            }
            _game.Script.Release();
            _game.Host.RunFor(0.5);
        }
        Assert.True(InView(last), "a drag brings the lowest entry into the frame");
        // Still empty, so the drags were not taken for a choice of an entry.
        Assert.Null(Row(LoadoutSlotType.Tool).Slots[1].Item);

        Tap(Row(LoadoutSlotType.Tool).Slots[1]);
        Tap(last);
        Assert.Equal(last.drawing!.name, Held(Row(LoadoutSlotType.Tool).Slots[1]));
    }

    [Fact]
    public void A_loadout_put_together_and_confirmed_is_in_its_slots_again_after_a_restart()
    {
        Tap(Pencil(PencilType.Leaf));
        // The third slot and not the first, so the test also shows that the position is kept and
        // not just the contents.
        Tap(Row(LoadoutSlotType.Pencil).Slots[2]);
        Tap(Tool("Snickersnee"));
        Tap(Row(LoadoutSlotType.Tool).Slots[1]);
        Tap(_dialog.confirmButton!);
        // Written out before the game is disposed, so that the next game finds the confirmed
        // loadout in the folder.
        PlayerDataKeeper.Flush();
        _game.Dispose();

        _game = new HeroGame(withHero: false, folder: _folder);
        EnterTheLevel();

        var pencils = Row(LoadoutSlotType.Pencil).Slots;
        // The row has five pencil slots, and the empty ones stay empty: the leaf comes back in the
        // third and is not moved to the front.
        Assert.Equal([null, null, Pencil(PencilType.Leaf).text!.Text, null, null], pencils.Select(Held));
        Assert.True(Pencil(PencilType.Leaf).equipped.Value);
        Assert.Equal([null, "Snickersnee", null, null], Row(LoadoutSlotType.Tool).Slots.Select(Held));
        Assert.True(Tool("Snickersnee").equipped.Value);
    }

    /// <param name="packed">The pencils put in the first slots before the confirm.</param>
    /// <param name="after">What the slots hold on the next visit, after the ice pencil is found.</param>
    [Theory]
    [InlineData(new[] { PencilType.Leaf }, new[] { PencilType.Leaf, PencilType.Ice })]
    [InlineData(new[] { PencilType.Cloud, PencilType.Leaf, PencilType.Fire }, new[] { PencilType.Cloud, PencilType.Leaf, PencilType.Ice })]
    public void A_pencil_found_after_the_last_confirm_is_packed_in_a_free_slot_or_the_last_one_while_one_left_out_stays_out(PencilType[] packed,
        PencilType[] after)
    {
        for (var i = 0; i < packed.Length; i++)
        {
            Tap(Pencil(packed[i]));
            Tap(Row(LoadoutSlotType.Pencil).Slots[i]);
        }
        Tap(_dialog.confirmButton!);
        // Found only after the confirm. That is what sets the ice pencil apart from those the
        // player saw and left out, which must stay out.
        KeptHero.GivePencils(_game.Data, PencilType.Ice);
        PlayerDataKeeper.Flush();
        _game.Dispose();

        _game = new HeroGame(withHero: false, folder: _folder);
        EnterTheLevel();

        var slots = Row(LoadoutSlotType.Pencil).Slots;
        // The expected names are padded with nulls to the row's length. Packing the leaf alone
        // gives Leaf, Ice and three empty slots; packing three gives Cloud, Leaf, Ice and two
        // empty ones, so ice replaces the third and does not take the fourth.
        Assert.Equal(after.Select(p => Pencil(p).text!.Text).Concat(Enumerable.Repeat<string?>(null, slots.Count - after.Length)), slots.Select(Held));
        Tap(_dialog.confirmButton!);
        var all = new[] { PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Ice };
        // Confirming again saves what the slots now hold. In the second case fire lost its slot to
        // ice, so it is owned but no longer packed.
        Assert.Equal(all.Select(p => after.Contains(p) ? LoadoutState.InLoadout : LoadoutState.Has), all.Select(_game.Data.HasPencil));
    }

    /// <summary>
    /// A bubble pencil found is packed by the game in the free slot, the player packs the cloud and fire pencils
    /// beside it; the ice pencil found next takes the bubble's slot, the one the game packed, and the player's fire
    /// stays packed.
    /// </summary>
    [Fact]
    public void A_find_with_no_slot_free_takes_the_place_of_what_the_game_packed_before_what_the_player_packed()
    {
        // Confirmed with empty slots, so cloud, leaf and fire count as left out, and only the
        // bubble is packed on the next visit.
        Tap(_dialog.confirmButton!);
        Revisit(PencilType.Bubble);
        var slots = Row(LoadoutSlotType.Pencil).Slots;
        Assert.Equal(Pencil(PencilType.Bubble).text!.Text, Held(slots[0]));
        Tap(Pencil(PencilType.Cloud));
        Tap(slots[1]);
        Tap(Pencil(PencilType.Fire));
        Tap(slots[2]);
        Tap(_dialog.confirmButton!);
        Revisit(PencilType.Ice);

        // Fetched again, because the restart built a new dialog and the old slots went with the
        // old game.
        slots = Row(LoadoutSlotType.Pencil).Slots;
        Assert.Equal([PencilType.Ice, PencilType.Cloud, PencilType.Fire], slots.Take(3).Select(s => ((PencilChoice)s.Item!).type));
        // Kept with the saved loadout, the cloud and fire stay the player's: a later find takes the ice's slot.
        Tap(_dialog.confirmButton!);
        // Ice was packed by the game, so it is the one to give way to the wind pencil, even though
        // it has been through a confirm since.
        Revisit(PencilType.Wind);
        Assert.Equal([PencilType.Wind, PencilType.Cloud, PencilType.Fire],
            Row(LoadoutSlotType.Pencil).Slots.Take(3).Select(s => ((PencilChoice)s.Item!).type));
    }

    /// <summary>The pencil is found after the confirm, and the level is opened again after a restart.</summary>
    private void Revisit(PencilType found)
    {
        // The order matters: the find is given to the running game, flushed to the folder, and
        // only then is that game replaced. Callers tap confirm beforehand, so the pencil counts as
        // found after it.
        KeptHero.GivePencils(_game.Data, found);
        PlayerDataKeeper.Flush();
        _game.Dispose();
        _game = new HeroGame(withHero: false, folder: _folder);
        EnterTheLevel();
    }
}

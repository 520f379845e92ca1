/*
 * Drives the loadout dialog inside a running game and checks it from three sides: what the slots
 * and labels show, what the saved player data says, and what reaches the level or the town
 * afterwards. A test first settles what the player owns, then calls Enter, which loads the level
 * and fills the shared dialog field that the later steps read. Input goes through Tap as a
 * scripted press on the screen, except where a row's own Select rule is under test. Locked slots
 * open a message box, so tests that tap one close it with CloseTheBox before going on.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>The loadout dialog at the start of the test level, for a player who owns two pencils and the pickaxe.</summary>
public sealed class LoadoutDialogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so pencils given
    /// or slots emptied through this game's data belong to one run, and Dispose ends that game.
    /// </summary>
    private readonly HeroGame _game = new();
    /// <summary>
    /// Null until Enter has run; Row reads it, so neither can be used before then.
    /// </summary>
    private LoadoutController _dialog = null!;

    public LoadoutDialogTests()
    {
        // The texts have to be loaded before the dialog opens, because the tests compare labels
        // with shipped wording such as "Empty slot".
        Assert.True(LocalizationSheet.ImportShipped());
        KeptHero.GivePencils(_game.Data, PencilType.Cloud, PencilType.Leaf);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Opens the level on its loadout; an emptied loadout is one the player took everything out of last time.</summary>
    private void Enter(bool emptied = false)
    {
        // Has to happen before the scene loads, since the dialog fills its slots while it sets up.
        // A loadout that was emptied stays empty, while one never packed is filled from what the
        // player owns.
        if (emptied)
            KeptHero.EmptyLoadout();
        _game.Host.Scenes.LoadScene("Level_Test");
        // An active dialog is not enough: its slots are ready only once setupCompleted is true,
        // and the level's controller must exist too.
        _game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true } && GamePlayController.Instance is not null, 10, "the loadout");
        _game.Host.RunFor(1);
        _dialog = LoadoutController.instance!;
    }

    private void Tap(Component ui)
    {
        // Aims at the middle of the element's place on screen, so the tap goes through the game's
        // own input, and a box lying on top would take it instead. The frames run afterwards let
        // the result be read straight away.
        _game.Script.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);
        _game.Host.RunFrames(3);
    }

    private Loadout Row(LoadoutSlotType type) => _dialog.loadouts.First(l => l.loadoutType == type);

    /// <summary>
    /// Joins the lock type and, if the price group is showing, its text: an open slot gives "None",
    /// one for sale "Premium 40", and a story slot, whose group reads "Locked", gives "Story
    /// Locked".
    /// </summary>
    private static string Describe(LoadoutSlot slot) =>
        slot.loadoutElement.lockedType + (slot.currencyGroup is { GameObject.ActiveSelf: true } price ? " " + price.text!.Text : "");

    [Fact]
    public void Each_row_shows_its_open_slots_then_the_locked_ones_with_their_prices()
    {
        Enter(emptied: true);
        Assert.Equal(["None", "None", "None", "Premium 40", "Story Locked"], Row(LoadoutSlotType.Pencil).Slots.Select(Describe));
        Assert.Equal(["None", "None", "Premium 500", "Story Locked"], Row(LoadoutSlotType.Tool).Slots.Select(Describe));
        Assert.All(Row(LoadoutSlotType.Pencil).Slots.Take(3), s => Assert.Equal("Empty slot", s.text!.Text));
        Assert.Equal("Pack Your Pencils", _dialog.title!.titleStr.Value);
    }

    [Fact]
    public void The_dialog_says_what_to_do_and_a_slot_for_sale_shows_its_price_without_a_picture_of_another_currency()
    {
        Enter();
        var instructions = _dialog.GetComponentsInChildren<LocalizedText>().Single(t => t.defaultLocalizationString == "Dialogs/Loadout_Instructions");
        Assert.Equal(ScriptLocalization.Dialogs.Loadout_Instructions, instructions.GetComponent<Label>()!.Text);
        Assert.True(instructions.GameObject.ActiveInHierarchy);

        foreach (var slot in _dialog.loadouts.SelectMany(row => row.Slots).Where(s => s.loadoutElement.lockedType == LoadoutSlotLockedType.Premium))
        {
            // A slot with no sprite counts as an empty path, which passes: having no picture is
            // allowed, a currency picture is not.
            var picture = slot.icon!.Sprite?.AssetPath ?? "";
            Assert.DoesNotContain("Currency_", picture);
            Assert.True(slot.currencyGroup!.GameObject.ActiveSelf, "the price shows beside the picture");
        }
    }

    [Fact]
    public void An_open_slot_is_selected_by_a_tap_and_let_go_by_a_second_and_a_locked_one_never_is()
    {
        Enter(emptied: true);
        var row = Row(LoadoutSlotType.Pencil);
        // Open slots come first in the row, so indexes 0 to 2 are open and 3 is the one for sale.
        var open = row.Slots[1];
        var locked = row.Slots[3];

        row.Select(locked);
        Assert.Null(row.currentSelection);
        Assert.False(locked.selected.Value);

        row.Select(open);
        Assert.Same(open, row.currentSelection);
        Assert.True(open.selected.Value);

        row.Select(open);
        Assert.Null(row.currentSelection);
        Assert.False(open.selected.Value);
    }

    [Fact]
    public void A_loadout_never_packed_starts_with_what_the_player_owns_in_its_open_slots()
    {
        Enter();
        // Two pencils fill the first two of three open slots; the nulls are the third open slot
        // and the two locked ones.
        Assert.Equal(["Cloud Pencil", "Leaf Pencil", null, null, null], Row(LoadoutSlotType.Pencil).Slots.Select(s => s.Item?.GetName()));
        Assert.Equal([KeptHero.PickaxeName, null, null, null], Row(LoadoutSlotType.Tool).Slots.Select(s => s.Item?.GetName()));
    }

    /// <summary>How far in from a card's edge its inked frame reaches.</summary>
    private const float CardFrame = 8f;

    [Fact]
    public void A_packed_slot_shows_its_whole_name_inside_its_card()
    {
        Enter();
        foreach (var slot in _dialog.loadouts.SelectMany(row => row.Slots).Where(s => s.Item is not null))
        {
            var name = slot.text!;
            // The frame is taken off both sides, so a card 120 wide would leave 104 for the name.
            var room = slot.GetComponent<RectTransform>()!.Rect.Width - 2 * CardFrame;
            var box = name.RectTransform.Rect;
            Assert.True(box.Width <= room, $"\"{name.Text}\" runs {box.Width:F0} wide over a card with {room:F0} inside its frame");
            Assert.True(name.HeightFor(box.Width) <= box.Height, $"\"{name.Text}\" needs {name.HeightFor(box.Width):F0} of {box.Height:F0} high");
        }
    }

    [Fact]
    public void Every_owned_pencil_shows_whole_in_the_list_and_a_long_name_packed_stays_on_one_line_inside_its_card()
    {
        KeptHero.GivePencils(_game.Data, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind);
        Enter();
        var list = _dialog.choices.OfType<PencilChoicePanel>().Single();
        var view = list.GetComponentInChildren<ScrollRect>()!.GetComponent<RectTransform>()!.ScreenRect;
        var entries = list.GetComponentsInChildren<PencilChoice>();
        // Four pencils given here and two from the constructor.
        Assert.Equal(6, entries.Count);
        foreach (var entry in entries)
        {
            var shown = entry.GetComponent<RectTransform>()!.ScreenRect;
            // Half a unit of slack at either edge keeps rounding in the layout from failing the
            // test.
            Assert.True(shown.Y >= view.Y - 0.5f && shown.YMax <= view.YMax + 0.5f, $"{entry.type} at {shown} is cut by the list's edge at {view}");
        }

        var slot = Row(LoadoutSlotType.Pencil).Slots[0];
        Tap(entries.Single(e => e.type == PencilType.Bubble));
        Tap(slot);
        var name = slot.text!;
        Assert.Equal("Bubble Pencil", name.Text);
        var box = name.RectTransform.Rect;
        // One line of text is a little taller than its font size and two lines are about double,
        // so 1.6 lies between: at size 20 the limit is 32.
        Assert.True(name.HeightFor(box.Width) < name.FontSize * 1.6f, $"\"{name.Text}\" wraps onto more than one line");
        // Scales the preferred width down to the size the label was fitted to: 200 wide at size
        // 20, fitted to 15, counts as 150.
        Assert.True(name.PreferredWidth * name.FittedFontSize / name.FontSize <= box.Width + 0.5f, $"\"{name.Text}\" runs past its card");
    }

    [Fact]
    public void A_tapped_locked_slot_says_what_it_is_until_an_open_slot_is_tapped()
    {
        Enter();
        var instructions = _dialog.instructions!.GetComponent<Label>()!;
        var row = Row(LoadoutSlotType.Pencil);
        Assert.Equal(ScriptLocalization.Dialogs.Loadout_Instructions, instructions.Text);

        Tap(row.Slots.First(s => s.loadoutElement.lockedType == LoadoutSlotLockedType.Premium));
        Assert.Equal(ScriptLocalization.Dialogs.Loadout_LockedSlot, instructions.Text);
        Assert.Null(row.currentSelection);
        CloseTheBox();

        Tap(Row(LoadoutSlotType.Tool).Slots.First(s => s.loadoutElement.lockedType == LoadoutSlotLockedType.Story));
        Assert.Equal(ScriptLocalization.Dialogs.Loadout_LockedSlot, instructions.Text);
        CloseTheBox();

        Tap(row.Slots[2]);
        Assert.Equal(ScriptLocalization.Dialogs.Loadout_Instructions, instructions.Text);
        Assert.Same(row.Slots[2], row.currentSelection);
    }

    /// <summary>
    /// Null when no living box is shown, which lets CloseTheBox wait on it both for the box to
    /// appear and for it to go.
    /// </summary>
    private static UINotification? Box() => Notifications.Shown.FirstOrDefault(n => n.IsAlive && n.Name.StartsWith("DialogBox", StringComparison.Ordinal));

    /// <summary>The Ok of the box a locked slot opens, which holds the taps under it until it is closed.</summary>
    private void CloseTheBox()
    {
        _game.Host.RunUntil(() => Box() is not null, 5, "the box about the locked slot");
        _game.Host.RunFor(0.5);
        Tap(Box()!.GetComponentsInChildren<Button>(true).Single(b => b.Name == "Ok"));
        _game.Host.RunUntil(() => Box() is null, 5, "the box closing");
    }

    /// <summary>
    /// Columns are whether the cloud pencil is taken out, then the expected states of cloud and
    /// leaf. Has means owned but left out of the slots.
    /// </summary>
    public static TheoryData<bool, LoadoutState, LoadoutState> Confirms => new()
    {
        // left as it starts: both pencils go in; the cloud taken out of its slot: it stays out
        { false, LoadoutState.InLoadout, LoadoutState.InLoadout },
        { true, LoadoutState.Has, LoadoutState.InLoadout },
    };

    [Theory]
    [MemberData(nameof(Confirms))]
    public void Confirming_carries_into_the_level_exactly_what_the_slots_hold_and_the_level_goes_on(bool cloudTakenOut, LoadoutState cloud, LoadoutState leaf)
    {
        Enter();
        // Tapping the list entry of a pencil that is already packed takes it out of its slot.
        if (cloudTakenOut) Tap(_dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().Single(c => c.type == PencilType.Cloud));

        Tap(_dialog.confirmButton!);

        Assert.False(_dialog.GameObject.ActiveInHierarchy);
        Assert.Equal(cloud, _game.Data.HasPencil(PencilType.Cloud));
        Assert.Equal(leaf, _game.Data.HasPencil(PencilType.Leaf));
        Assert.Equal(LoadoutState.None, _game.Data.HasPencil(PencilType.Fire));
        Assert.Equal(LoadoutState.InLoadout, _game.Data.HasTool(ToolType.Pickaxe));
        _game.Host.RunUntil(() => Notifications.Shown.Any(n => n.IsAlive && n.Name.StartsWith("LevelDialog", StringComparison.Ordinal)), 5, "the level dialog");
        _game.Host.RunUntil(() => Sketchvale.Game.Hero.Player.instance is { playerSpawned.Value: true }, 30, "the hero");
        _game.Host.RunFor(1);
        // The bar can hold buttons that are switched off, so only active ones count, and their
        // order is compared too.
        Assert.Equal(cloudTakenOut ? [PencilType.Leaf] : [PencilType.Cloud, PencilType.Leaf],
            PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.type));
    }

    // Before the stage begins there is a way back: the round close button in the corner, or the back key, goes to
    // town, keeping the slots as they stand; the stage never starts.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_close_button_or_the_back_key_leaves_the_loadout_for_town_before_the_stage_begins(bool backKey)
    {
        Enter();
        // Changes the slots from how they started, so the states checked at the end show that
        // leaving keeps the change.
        Tap(_dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().Single(c => c.type == PencilType.Cloud));
        Assert.True(_dialog.townButton!.GameObject.ActiveInHierarchy, "the way back shows on the dialog");
        if (backKey)
        {
            _game.Script.PressKey(Key.Escape);
            _game.Host.RunFrames(3);
        }
        else Tap(_dialog.townButton);

        _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == Constants.Scene_PlayerHub && Sketchvale.Game.Hero.Player.instance is { playerSpawned.Value: true }, 30,
            "the town after leaving the loadout");
        Assert.False(Notifications.Shown.Any(n => n.IsAlive && n.Name.StartsWith("LevelDialog", StringComparison.Ordinal)), "the stage's title never came up");
        Assert.Equal(LoadoutState.Has, _game.Data.HasPencil(PencilType.Cloud));
        Assert.Equal(LoadoutState.InLoadout, _game.Data.HasPencil(PencilType.Leaf));
    }
}

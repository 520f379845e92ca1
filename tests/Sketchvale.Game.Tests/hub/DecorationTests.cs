/*
 * Exercises the hub's decoration slots from the edit mode's buttons down to the stored list.
 * Decorate switches the edit mode, a slot's button opens a list of entries, and invoking an entry
 * changes the slot at once. What lasts is a pair of slot name and the drawing's account id, so
 * several tests wait for that id or hand one out themselves. The first test uses a real back end
 * to compare folder and account, while the others run on a folder alone.
 */
namespace Sketchvale.Game.Tests.Hub;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A decoration as a player places one: Decorate, the button over a slot, a kept drawing of the slot's kind from the
/// list; it stands in the slot, stays after a restart, and stands there too on a second data folder of the account.
/// </summary>
public sealed class DecorationTests(BackendServerFixture backend) : IDisposable
{
    /// <summary>
    /// The name does three jobs: it finds the object in the scene, ends the name of the slot's
    /// button and identifies the slot in the stored decorations.
    /// </summary>
    private const string Slot = "Sapling Slot";

    private readonly string _folder = TestFolder.New("decoration");
    /// <summary>
    /// Starts without the player's data, so whatever a game shows on it must have come from the
    /// account.
    /// </summary>
    private readonly string _second = TestFolder.New("decoration-second");

    public void Dispose()
    {
        TestFolder.Delete(_folder);
        TestFolder.Delete(_second);
    }

    /// <summary>
    /// Looks the slot up at each call, because entering the hub again loads the scene anew and an
    /// object kept from before would be out of date.
    /// </summary>
    private static DecorationObject Sapling() => GameObject.Find(Slot)!.GetComponent<DecorationObject>()!;

    /// <summary>
    /// True only when the slot holds a drawing, shows it, hides its default art and the names
    /// match. A null in the pattern gives false instead of an exception, so this can be polled
    /// while the hub is still filling the slot.
    /// </summary>
    private static bool Stands(string name) => Sapling() is { placed: { } drawing, shown: not null, defaultArt.ActiveSelf: false } && drawing.name == name;

    [Fact]
    public void A_tree_drawing_placed_in_the_sapling_slot_stands_there_after_a_restart_and_on_a_second_data_folder()
    {
        // Declared outside the block because the later games need them: the custom id to sign in
        // to the same account, the tree id to recognise the drawing.
        string customId;
        string treeId;
        using (var game = new HeroGame(folder: _folder, server: backend.Server.BaseUrl))
        {
            game.Login();
            customId = game.CustomId;
            var tree = KeptHero.GiveTree(game.Data);
            // The decoration is stored by the drawing's account id, which exists only after the
            // upload, so the test waits for it before placing anything.
            game.Host.RunUntil(() => tree.instanceReference?.ItemInstanceId is { Length: > 0 } && !tree.uploadInProgress, 10, "the tree reaching the account");
            treeId = tree.instanceReference!.ItemInstanceId!;
            game.Enter("PlayerHub");
            Assert.True(Sapling().defaultArt!.ActiveSelf);

            game.Tap(Town.Decorate());
            // Matches by reference to find the button made for this very slot; Single also fails
            // if the slot had two buttons.
            var button = HubEditController.instance!.DecorationButtons.Single(b => ReferenceEquals(b.decorationObject, Sapling()));
            Assert.Equal("DecorationButton_Tree_" + Slot, button.Name);
            game.Host.RunFrames(3);
            game.Tap(button.button!);
            var selection = HubEditController.instance.decorationSelection!;
            Assert.True(selection.GameObject.ActiveSelf);
            Assert.Equal("DecorationSelection_Tree", selection.Name);
            // The order matters: the entry that clears the slot, the entry for a new drawing, then
            // the kept drawings of the slot's kind.
            Assert.Equal([DecorationType.Clear, DecorationType.None, DecorationType.Tree], selection.Entries.Select(e => e.type));
            Assert.False(button.button!.Interactable, "the slot's button waits while its list is open");

            // The Clear and None entries carry no drawing, so this is the one tree.
            var entry = selection.Entries.Single(e => e.Drawing is not null);
            entry.onClick.Invoke();
            Assert.True(Stands(KeptHero.TreeName));
            Assert.True(entry.selected);
            // The slot is stored as soon as the entry is invoked; nothing has been confirmed yet.
            Assert.Equal(treeId, game.Data.GetHubDecorations().decorationList.Single(d => d.slot == Slot).drawingId);

            // Cancel only closes the list. It does not take the decoration back, as the later
            // games show.
            game.Tap(HubEditController.instance.ConfirmPanel!.cancelButton!);
            Assert.False(selection.GameObject.ActiveSelf);
            Assert.True(button.button.Interactable);
            game.Tap(Town.Decorate());
            Assert.Empty(game.Errors);
            // Saving to the account is queued. Quitting the test's first game before the queue is
            // empty could leave the second folder nothing to find.
            game.Host.RunUntil(() => !Sketchvale.Game.PlayerData.Title.PlayerTitleData.instance.SaveQueued, 10, "the decoration reaching the account");
            game.Quit();
        }

        // Has no server and no login, so the tree must come from the folder alone.
        using (var again = new HeroGame(withHero: false, folder: _folder))
        {
            again.Enter("PlayerHub");
            Assert.True(Stands(KeptHero.TreeName));
            again.Quit();
        }

        // Same account, other folder: here the tree can come only from the back end.
        using var second = new HeroGame(withHero: false, folder: _second, server: backend.Server.BaseUrl, customId: customId);
        second.Login();
        second.Enter("PlayerHub");
        // The hub can be entered before the drawing has arrived, so the slot is polled instead of
        // checked once.
        second.Host.RunUntil(() => Stands(KeptHero.TreeName), 10, "the tree on the second folder");
        // Compares the account id as well, since two drawings could share a name.
        Assert.Equal(treeId, Sapling().placed!.instanceReference!.ItemInstanceId);
    }

    // A drawing made offline has no account id yet: it stands in the slot at once, and is kept there (by that id) as
    // soon as it reaches the account, so the next visit finds it.
    [Fact]
    public void A_drawing_made_offline_stands_in_its_slot_at_once_and_is_kept_once_it_reaches_the_account()
    {
        using var game = new HeroGame(folder: _folder);
        var tree = KeptHero.GiveTree(game.Data);
        // Checks the starting point. The pattern treats a missing reference, a null id and an
        // empty id alike as having no account id.
        Assert.True(tree.instanceReference?.ItemInstanceId is not { Length: > 0 }, "the tree already has an account id");
        game.Enter("PlayerHub");
        game.Tap(Town.Decorate());
        var button = HubEditController.instance!.DecorationButtons.Single(b => ReferenceEquals(b.decorationObject, Sapling()));
        game.Host.RunFrames(3);
        game.Tap(button.button!);
        var entry = HubEditController.instance.decorationSelection!.Entries.Single(e => e.Drawing is not null);
        entry.onClick.Invoke();
        game.Host.RunFrames(3);
        Assert.True(Stands(KeptHero.TreeName), "the offline tree does not stand in the slot");
        Assert.True(entry.selected);
        // The slot shows the drawing, yet nothing is stored, as there is no id to store it by.
        Assert.DoesNotContain(game.Data.GetHubDecorations().decorationList, d => d.slot == Slot);

        // The sync hands the drawing its account id.
        tree.instanceReference = new Sketchvale.Game.Online.ItemInstance { ItemId = tree.instanceReference?.ItemId, ItemInstanceId = "TREE0004" };
        // No tap follows the new id: a few frames alone must be enough for the hub to notice it
        // and store the slot.
        game.Host.RunFrames(3);
        Assert.Equal("TREE0004", game.Data.GetHubDecorations().decorationList.Single(d => d.slot == Slot).drawingId);
        game.Tap(Town.Decorate());
        // Loading the hub again fills the slots from the stored list, so this shows that the late
        // id was really kept.
        game.Enter("PlayerHub");
        Assert.True(Stands(KeptHero.TreeName), "the tree is gone from its slot at the next visit");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_tap_on_the_red_plus_over_a_slot_opens_the_slot_s_list()
    {
        using var game = new HeroGame(folder: _folder);
        // Gives the drawing an account id by hand, so the test needs no server.
        KeptHero.GiveTree(game.Data).instanceReference!.ItemInstanceId = "TREE0002";
        game.Enter("PlayerHub");
        // The Missions button, which covers a slot when the camera is panned, keeps away while the town is decorated.
        var missions = GameObject.FindObjectOfType<MissionButton>()!;
        game.Tap(Town.Decorate());
        Assert.False(missions.GameObject.ActiveSelf);
        game.Tap(Town.Decorate());
        Assert.True(missions.GameObject.ActiveSelf);
        // The third tap: on, off and on again, so the edit mode is open for the rest of the test.
        game.Tap(Town.Decorate());
        var button = HubEditController.instance!.DecorationButtons.Single(b => ReferenceEquals(b.decorationObject, Sapling()));
        game.Host.RunFrames(3);
        // The "+" is drawn above the slot, outside the slot's own box: it is what a player aims at.
        game.Tap(button.Transform.Find("Ring")!.GetComponent<RectTransform>()!);
        var selection = HubEditController.instance.decorationSelection;
        Assert.NotNull(selection);
        Assert.True(selection.GameObject.ActiveSelf);
        // Ties the list to the tapped slot and not merely to some slot that takes trees.
        Assert.Same(button, selection.Button);
        Assert.Equal([DecorationType.Clear, DecorationType.None, DecorationType.Tree], selection.Entries.Select(e => e.type));
    }

    [Fact]
    public void The_clear_entry_empties_the_slot_and_leaves_no_entry_highlighted()
    {
        using var game = new HeroGame(folder: _folder);
        var tree = KeptHero.GiveTree(game.Data);
        tree.instanceReference!.ItemInstanceId = "TREE0001";
        game.Enter("PlayerHub");
        // Fills the slot directly, without the list, to give the Clear entry something to remove.
        Assert.True(Sapling().Place(tree));
        game.Tap(Town.Decorate());
        var button = HubEditController.instance!.DecorationButtons.Single(b => ReferenceEquals(b.decorationObject, Sapling()));
        game.Host.RunFrames(3);
        game.Tap(button.button!);
        var selection = HubEditController.instance.decorationSelection!;
        // The list marks the drawing from what the slot holds when it opens, not only from a click
        // made in it.
        Assert.True(selection.Entries.Single(e => e.Drawing is not null).selected, "the drawing standing in the slot is marked");

        selection.Entries.Single(e => e.type == DecorationType.Clear).onClick.Invoke();
        // Clear does not mark itself either: it is an action and not a state of the slot.
        Assert.All(selection.Entries, e => Assert.False(e.selected));
        Assert.True(Sapling().defaultArt!.ActiveSelf);
        Assert.Null(Sapling().placed);
        // The slot's stored entry is removed, not kept with an empty id.
        Assert.DoesNotContain(game.Data.GetHubDecorations().decorationList, d => d.slot == Slot);
    }

    [Fact]
    public void A_new_drawing_made_for_the_scarecrow_then_closed_with_the_two_crosses_and_decorate_brings_the_camera_back_to_the_hero()
    {
        using var game = new HeroGame(folder: _folder);
        KeptHero.GiveBlueprint(game.Data, SketchbookDrawingType.NPC);
        game.Enter("PlayerHub");
        game.Host.RunFor(1);
        var camera = MainCamera.instance!;
        // A Vector3 is a value, so this stays the resting position while the camera moves. The
        // second run before it lets the camera settle.
        var before = camera.Transform.Position;
        var edit = HubEditController.instance!;
        var scarecrow = GameObject.Find("Scarecrow Slot")!.GetComponent<DecorationObject>()!;

        game.Tap(Town.Decorate());
        var button = edit.DecorationButtons.Single(b => ReferenceEquals(b.decorationObject, scarecrow));
        game.Host.RunFrames(3);
        game.Tap(button.button!);
        game.Host.RunFor(1);
        // Shows that the camera really left; otherwise the check at the end would pass for a
        // camera that never moved.
        Assert.True(Vector3.Distance(before, camera.Transform.Position) > 1f, "the camera went to the slot");
        var selection = edit.decorationSelection!;
        // The None entry stands for a new drawing: it opens the drawing mode instead of filling
        // the slot.
        game.Tap(selection.Entries.Single(e => e.type == DecorationType.None));
        game.Host.RunUntil(() => SketchbookController.Visible && DrawingManager.instance?.currentDrawing is not null, 10, "the drawing mode");
        var mode = SketchbookController.Instance!;
        var canvas = mode.DrawCanvas!.GetComponent<RectTransform>()!.ScreenRect;
        // A line across the page, one point a frame, as a finger draws it.
        var line = Enumerable.Range(0, 9).Select(i => new Vector2(canvas.X + canvas.Width * (0.25f + 0.06f * i), canvas.Center.Y)).ToList();
        // The nine points run at half height from 25% to 73% of the canvas width, in steps of 6%.
        game.Script.Press(line[0]);
        foreach (var point in line.Skip(1))
        {
            // A frame runs before each move, so the press and the points are read one by one and
            // not as a single jump.
            game.Host.RunFrame();
            game.Script.Move(point);
        }
        game.Script.Release();
        game.Host.RunFrames(3);
        game.Tap(mode.GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done"));
        game.Host.RunUntil(() => !SketchbookController.Visible, 10, "the drawing mode closing");
        game.Host.RunFor(1);
        // A menu that does not exist counts as closed.
        Assert.False(SketchbookMenu.Instance?.IsSketchbookActive ?? false, "the book the drawing was made from closes with it");
        Assert.True(selection.GameObject.ActiveSelf, "back at the slot's list");
        var drawn = selection.Entries.Single(e => e.Drawing is not null);
        // Clear, a new drawing and the drawing just made all show whole in the list's view, none cut off by its edge.
        var view = selection.scrollView!.Viewport.ScreenRect;
        Assert.All(selection.Entries, e =>
        {
            // With both opposite corners inside the view, the whole upright rectangle is inside
            // it.
            var cell = e.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(view.Contains(cell.Min) && view.Contains(cell.Max), $"{e.Name} at {cell} lies inside the list's view {view}");
        });
        game.Tap(drawn);

        // The red cross closes the list back to the edit mode's list of scenery; the list's own cross puts it away.
        game.Tap(edit.ConfirmPanel!.cancelButton!);
        Assert.False(selection.GameObject.ActiveSelf);
        Assert.True(edit.colorItemDrawer!.GameObject.ActiveSelf);
        // The same button acts on whatever is open: the first press closed the slot's list, this
        // one closes the scenery list. Neither leaves the edit mode; only Decorate does.
        game.Tap(edit.ConfirmPanel!.cancelButton!);
        Assert.False(edit.colorItemDrawer.GameObject.ActiveSelf);
        Assert.Equal(HubEditMode.Edit, edit.currentEditMode);

        game.Tap(Town.Decorate());
        // Gives the camera time to travel back before its position is compared, within 0.05 of
        // where it started.
        game.Host.RunFor(2);
        Assert.Equal(HubEditMode.None, edit.currentEditMode);
        Assert.False(edit.hubEditBackgroundParent!.ActiveSelf, "the banner and the slots' markers are gone");
        Assert.True(Vector3.Distance(before, camera.Transform.Position) < 0.05f, $"the camera is back on the hero, not at {camera.Transform.Position} (was {before})");
        Assert.Empty(game.Errors);
    }
}

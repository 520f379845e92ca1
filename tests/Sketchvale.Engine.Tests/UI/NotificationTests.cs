/*
 * Checks the life of pop-up notifications: showing a copy of a template, queueing, ownership of
 * the back key, hiding, and survival of scene loads. The constructor builds one inactive template,
 * and each test passes it to Notifications.Show with a request, then runs the host for a while so
 * that showing or hiding can finish before the asserts. Tests compare a notification with null by
 * == after it has gone: the variable still holds its reference, so the check relies on the
 * engine's own equality, which treats a destroyed object as null.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

public sealed class NotificationTests : UITest
{
    private readonly GameObject _template;
    /// <summary>
    /// Button and hide actions add their words here, so the list shows their order as well as how
    /// often each one ran.
    /// </summary>
    private readonly List<string> _log = new();

    public NotificationTests()
    {
        Screen = new Vector2(1280, 720);
        _template = MakeTemplate();
    }

    [Fact]
    public void A_notification_shows_title_message_and_the_buttons_asked_for()
    {
        var n = Notifications.Show(_template, new NotificationRequest
        {
            Title = "Quit?",
            Message = "Your drawing is saved.",
            ButtonNames = ["Yes", "No"],
            ButtonTexts = ["Quit", null],
            ButtonActions = [() => _log.Add("yes"), () => _log.Add("no")],
            OnHide = () => _log.Add("hidden"),
        })!;
        // Showing has 0.3 seconds to finish here, and hiding 0.4 seconds further down; a slower
        // notification would fail these asserts.
        Host.RunFor(0.3);
        Assert.True(n.IsShown);
        Assert.Equal("Quit?", n.Title!.Text);
        Assert.Equal("Your drawing is saved.", n.Message!.Text);
        Assert.Equal(["Yes", "No"], n.Buttons.Select(b => b.Name));
        Assert.Equal("Quit", n.Buttons[0].GetComponentInChildren<Label>()!.Text);
        // The null entry in ButtonTexts leaves the second button with the template's own label,
        // "OK", although the button is named "No".
        Assert.Equal("OK", n.Buttons[1].GetComponentInChildren<Label>()!.Text);
        Assert.Same(PersistentCanvas.Get().Transform, n.Transform.Parent);
        // What is shown is a copy under the persistent canvas; the template itself must stay
        // inactive, ready for the next use.
        Assert.False(_template.ActiveSelf);

        Tap(CenterOf(n.Buttons[0]));
        Host.RunFor(0.4);
        // The button's action runs before the hide action.
        Assert.Equal(["yes", "hidden"], _log);
        Assert.True(n == null, "a hidden notification is destroyed");
        Assert.False(Notifications.AnyShown);
    }

    [Fact]
    public void A_queued_notification_waits_until_the_queued_one_before_it_has_hidden()
    {
        var first = Notifications.Show(_template, new NotificationRequest { Title = "1", AddToQueue = true, ButtonNames = ["Ok"] })!;
        var second = Notifications.Show(_template, new NotificationRequest { Title = "2", AddToQueue = true, ButtonNames = ["Ok"] })!;
        // The toast is not queued, so it shows at once beside the first notification. The waiting
        // one is not counted, which makes two shown.
        var toast = Notifications.Show(_template, new NotificationRequest { Title = "toast", Lifetime = 1 })!;
        var shown = new List<string>();
        // Added before any frame has run, while the second notification still waits, so its
        // showing cannot be missed.
        second.OnShown.AddListener(n => shown.Add(n.Title!.Text));
        Host.RunFor(0.3);
        Assert.True(first.IsShown);
        Assert.False(second.IsShown);
        Assert.True(toast.IsShown);
        Assert.Equal(2, Notifications.Shown.Count);

        first.Hide();
        Host.RunFor(0.4);
        Assert.True(second.IsShown);
        Assert.Equal(["2"], shown);
        // The toast has now had 0.3 + 0.4 + 1 = 1.7 seconds, more than its lifetime of 1.
        Host.RunFor(1);
        Assert.True(toast == null, "the toast's lifetime is over");
    }

    [Fact]
    public void The_back_key_hides_the_top_notification_only_and_one_on_top_that_does_not_listen_keeps_it_from_those_under()
    {
        var older = Notifications.Show(_template, new NotificationRequest { Title = "older", ButtonNames = ["Ok"] })!;
        var deaf = Notifications.Show(_template, new NotificationRequest { Title = "deaf", ButtonNames = ["Ok"], ListenForBackButton = false })!;
        var newer = Notifications.Show(_template, new NotificationRequest { Title = "newer", ButtonNames = ["Ok"] })!;
        // Neither this toast nor "deaf" listens for the key, but the toast passes it on while
        // "deaf" blocks it. They differ in that the toast has a lifetime and no buttons.
        var toast = Notifications.Show(_template, new NotificationRequest { Title = "toast", Lifetime = 5, ListenForBackButton = false })!;
        Host.RunFor(0.3);
        Assert.Same(newer, Notifications.BackKeyOwner);
        Script.PressKey(Key.Escape);
        Host.RunFor(0.4);
        Assert.True(newer == null, "the passing toast leaves the key to the dialog under it");
        Assert.True(older.IsShown && deaf.IsShown && toast.IsShown);

        // "deaf" now owns the key without acting on it, so the next Escape hides nothing.
        Assert.Same(deaf, Notifications.BackKeyOwner);
        Script.PressKey(Key.Escape);
        Host.RunFor(0.4);
        Assert.True(older.IsShown && deaf.IsShown, "one on top that does not listen keeps the key from the one under it");

        deaf.Hide();
        Host.RunFor(0.4);
        Script.PressKey(Key.Escape);
        Host.RunFor(0.4);
        Assert.True(older == null);
        // About 1.9 seconds have passed, so the toast is still within its lifetime of 5, and still
        // it does not become the owner.
        Assert.Null(Notifications.BackKeyOwner);
    }

    [Fact]
    public void Hiding_at_once_destroys_it_now_and_the_hide_action_runs_once_whatever_hid_it_but_not_as_the_game_quits()
    {
        var n = Notifications.Show(_template, new NotificationRequest { ButtonNames = ["Ok"], OnHide = () => _log.Add("hidden") })!;
        n.HideImmediatelyAndDestroy();
        // No frame has run since the call, so the destruction must be immediate. The two frames
        // after it give a second hide action the chance to show up in the log.
        Assert.True(n == null);
        Host.RunFrames(2);
        Assert.Equal(["hidden"], _log);

        var other = Notifications.Show(_template, new NotificationRequest { ButtonNames = ["Ok"], OnHide = () => _log.Add("gone") })!;
        Host.RunFrame();
        // Destroying the object directly, without any Hide call, must run the hide action too.
        EngineObject.Destroy(other.GameObject);
        Host.RunFrame();
        Assert.Equal(["hidden", "gone"], _log);

        Notifications.Show(_template, new NotificationRequest { ButtonNames = ["Ok"], OnHide = () => _log.Add("after quit") });
        Host.RunFrame();
        // Disposing of the host stands for quitting and has to come last, as the steps above need
        // a running host.
        Host.Dispose();
        Assert.Equal(["hidden", "gone"], _log);
    }

    [Fact]
    public void Notifications_stay_across_scene_loads_on_the_one_persistent_canvas()
    {
        var n = Notifications.Show(_template, new NotificationRequest { Title = "Saved", ButtonNames = ["Ok"] })!;
        // The new scene brings a persistent canvas of its own. The existing one must win, and the
        // newcomer's object must be gone two frames later.
        Host.Scenes.LoadFromText("Next", """
            { "objects": [ { "name": "Other UI", "components": [ { "type": "RectTransform" }, { "type": "Canvas" }, { "type": "PersistentCanvas" } ] } ] }
            """);
        Host.RunFrames(2);
        Assert.True(n.IsShown);
        Assert.Null(GameObject.Find("Other UI"));
        Assert.Equal("UICanvas", PersistentCanvas.Get().Name);
    }

    /// <summary>A dialog template: title, message and one "Ok" button (copied for other button names), kept inactive.</summary>
    private GameObject MakeTemplate()
    {
        var canvas = MakeCanvas("Scene UI");
        var panel = MakeRect(canvas, "Dialog", Vector2.Zero, new Vector2(500, 300));
        panel.GameObject.AddComponent<Image>();
        var notification = panel.GameObject.AddComponent<UINotification>();
        notification.Title = MakeRect(panel, "Title", new Vector2(0, 100), new Vector2(460, 50)).GameObject.AddComponent<Label>();
        notification.Message = MakeRect(panel, "Message", Vector2.Zero, new Vector2(460, 100)).GameObject.AddComponent<Label>();
        var row = MakeRect(panel, "Buttons", new Vector2(0, -100), new Vector2(460, 60));
        // The group sets the buttons side by side, so copies made from the one template button do
        // not lie on top of each other.
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 20;
        var ok = MakeButton(row, "Ok", Vector2.Zero, new Vector2(100, 50));
        MakeRect(ok, "Label", Vector2.Zero, new Vector2(100, 50)).GameObject.AddComponent<Label>().Text = "OK";
        notification.TemplateButtons = [ok];
        // Deactivated only once it is complete.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}

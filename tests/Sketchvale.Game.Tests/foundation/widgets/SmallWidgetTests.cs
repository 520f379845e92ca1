/*
 * Checks small components that act on a neighbouring mask, button, screen or their own object. The
 * tests share only the headless host and build their own objects. Where a component reads its
 * references or acts on becoming active, its object is kept inactive until it is fully set up and
 * then switched on. Results are read directly after a call when the effect must be immediate, and
 * after running time when it belongs to the end of an animation.
 */
namespace Sketchvale.Game.Tests.Foundation.Widgets;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class SmallWidgetTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_mask_swapper_shows_the_next_picture_every_quarter_second_of_game_time_from_the_second_on()
    {
        var pictures = Enumerable.Range(0, 3).Select(i => new Texture2D(4, 4) { Name = "frame " + i }).ToList();
        var mask = new GameObject("Mask").AddComponent<SpriteMask>();
        mask.Sprite = pictures[0];
        var swapper = mask.GameObject.AddComponent<SpriteMaskSwapper>();
        swapper.mask = mask;
        swapper.spritesToMaskWith = pictures;
        var shown = new List<string>();
        // Sampling every 0.1 s is finer than the 0.25 s between pictures, so none is missed, and a
        // name is added only when it differs from the last. In 1.6 s there are six changes, giving
        // seven entries that wrap round after the third picture.
        for (var i = 0; i < 16; i++)
        {
            _host.RunFor(0.1);
            if (shown.Count == 0 || shown[^1] != mask.Sprite!.Name) shown.Add(mask.Sprite!.Name);
        }
        Assert.Equal(["frame 0", "frame 1", "frame 2", "frame 0", "frame 1", "frame 2", "frame 0"], shown);

        Time.TimeScale = 0;
        var still = mask.Sprite;
        _host.RunFor(1);
        Assert.Same(still, mask.Sprite);
    }

    [Fact]
    public void Objects_and_controls_follow_their_screens_animations()
    {
        var panel = UIBuild.Stretch(UIBuild.Canvas(), "Panel");
        var screen = panel.GameObject.AddComponent<UIScreen>();
        // Leaves the panel active when hidden, so what changes below is the activator's work and
        // not a side effect of a disabled panel.
        screen.DisableWhenHidden = false;
        var extra = new GameObject("Sparkles");
        var button = UIBuild.Rect(panel, "Button", new Vector2(80, 40)).GameObject.AddComponent<Button>();
        var activator = panel.GameObject.AddComponent<UIElementObjectActivator>();
        activator.gameObjects = [extra];
        activator.selectables = [button];
        _host.RunFrame();
        Assert.True(extra.ActiveSelf && button.Interactable);

        // Hiding blocks the button at once but keeps the object visible until the animation has
        // ended, within 0.5 s here.
        screen.Hide();
        Assert.False(button.Interactable);
        Assert.True(extra.ActiveSelf);
        _host.RunFor(0.5);
        Assert.False(extra.ActiveSelf);

        // Showing works the other way round: the object appears at once, and the button accepts
        // presses only after the animation.
        screen.Show();
        Assert.True(extra.ActiveSelf);
        Assert.False(button.Interactable);
        _host.RunFor(0.5);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_duplicate_button_presses_the_one_it_stands_in_for()
    {
        var canvas = UIBuild.Canvas();
        var original = UIBuild.Rect(canvas, "Play", new Vector2(80, 40)).GameObject.AddComponent<Button>();
        var pressed = 0;
        original.OnClick.AddListener(() => pressed++);
        var copyObject = UIBuild.Rect(canvas, "Big Play", new Vector2(80, 40)).GameObject;
        // Inactive until both button references are set, so the duplicate does not start with them
        // empty.
        copyObject.SetActive(false);
        var copy = copyObject.AddComponent<Button>();
        var duplicate = copyObject.AddComponent<ButtonDuplicate>();
        duplicate.thisButton = copy;
        duplicate.buttonParent = original;
        copyObject.SetActive(true);

        // Invokes the copy's click event directly, with no pointer involved. The counter listens
        // only to the other button, so a count of one proves the click was passed on exactly once.
        copy.OnClick.Invoke();
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Transform_only_leaves_an_empty_anchor()
    {
        var anchor = new GameObject("Anchor");
        anchor.SetActive(false);
        anchor.AddComponent<RectTransform>();
        anchor.AddComponent<Image>();
        anchor.AddComponent<TransformOnly>();
        anchor.SetActive(true);
        _host.RunFrame();
        // Compares exact runtime types, so a RectTransform left in place would fail, as would the
        // Image or the TransformOnly component itself.
        Assert.Equal([typeof(Transform)], anchor.GetComponents<Component>().Select(c => c.GetType()));
    }
}

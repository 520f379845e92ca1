namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class TextControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the fixture exists before the block is created.
    /// </summary>
    private readonly LocalizationFixture game = new();
    private readonly TestLabel title;
    private readonly TestLabel description;
    private readonly TestImage background;
    private readonly TestImage icon;
    private readonly TestImage iconBackground;
    private readonly GameObject block = new("Block");

    public TextControllerTests()
    {
        title = Child("Title").AddComponent<TestLabel>();
        background = Child("Background").AddComponent<TestImage>();
        description = Child("Description").AddComponent<TestLabel>();
        icon = Child("Icon").AddComponent<TestImage>();
        iconBackground = Child("IconBackground").AddComponent<TestImage>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The description comes from a term derived from the title's: Decorations/ColorItemTitle leads
    /// to "Pick a buddy.", while Decorations/Title has no such text and leaves the label empty. A
    /// term without a translation is shown as the term itself, as Dialogs/Missing is.
    /// </summary>
    [Theory]
    [InlineData("Decorations/ColorItemTitle", "Colour Buddies", "Pick a buddy.")]
    [InlineData("Decorations/Title", "Decorate", "")]
    [InlineData("Dialogs/Missing", "Dialogs/Missing", "")]
    public void The_default_term_titles_the_block_and_its_description_term_describes_it(string term, string shownTitle, string shownDescription)
    {
        var controller = Make(term);
        game.Host.RunFrame();

        Assert.Equal(shownTitle, title.Text);
        Assert.Equal(shownTitle, controller.titleStr.Value);
        Assert.Equal(shownDescription, description.Text);
    }

    /// <summary>
    /// With a term, the first frame replaces "Set early" by "Colour Buddies". An empty term means
    /// there is no default, so the early title must survive that frame.
    /// </summary>
    [Theory]
    [InlineData("Decorations/ColorItemTitle", "Colour Buddies")]
    [InlineData("", "Set early")]
    public void A_title_set_before_the_first_frame_shows_at_once_and_a_default_term_then_replaces_it(string term, string afterFirstFrame)
    {
        var controller = Make(term);

        controller.SetTitle("Set early");
        Assert.Equal("Set early", title.Text);

        game.Host.RunFrame();
        Assert.Equal(afterFirstFrame, title.Text);
    }

    [Fact]
    public void Every_later_title_reaches_the_label()
    {
        var controller = Make("");
        game.Host.RunFrame();

        // Writing the value directly bypasses SetTitle, which proves that the label follows
        // titleStr itself and not just the setter methods.
        controller.titleStr.Value = "Straight in";
        Assert.Equal("Straight in", title.Text);
        controller.SetTitleFromLocalization("Dialogs/QuitMenu_Title");
        Assert.Equal("Leaving Already?", title.Text);
        controller.SetTitle("Plain");
        Assert.Equal("Plain", title.Text);
    }

    [Fact]
    public void Title_and_description_follow_a_change_of_language_but_a_plain_title_stays()
    {
        var controller = Make("Decorations/ColorItemTitle");
        game.Host.RunFrame();

        LocalizationManager.SetLanguage("Spanish");
        Assert.Equal("Amigos de color", title.Text);
        Assert.Equal("Elige un amigo.", description.Text);

        // A plain title cuts the tie to the title's term, so the next change of language must
        // leave it alone. The description keeps its own term and goes back to English.
        controller.SetTitle("Plain");
        LocalizationManager.SetLanguage("English");
        Assert.Equal("Plain", title.Text);
        Assert.Equal("Pick a buddy.", description.Text);
    }

    [Fact]
    public void Images_show_their_sprites_and_no_sprite_switches_the_title_background_off()
    {
        var controller = Make("");
        game.Host.RunFrame();
        // Switched off first, so that the check below shows SetIcon turning the image on again.
        icon.Enabled = false;
        var star = new TestSprite("star");

        controller.SetIcon(star);
        controller.SetIconBackground(new TestSprite("paper"));
        Assert.True(icon.Enabled);
        Assert.Same(star, icon.Sprite);
        // TestSprite is a record, so a second sprite named "paper" counts as equal; the checks
        // with Assert.Same ask for the very same object.
        Assert.Equal(new TestSprite("paper"), iconBackground.Sprite);

        controller.SetTitleBackground(null);
        Assert.False(background.Enabled);
        controller.SetTitleBackground(star);
        Assert.True(background.Enabled);
        Assert.Same(star, background.Sprite);
    }

    [Fact]
    public void The_title_label_and_background_are_found_below_the_block_when_not_authored()
    {
        // Make is bypassed here, so no target field is set and the controller has to search the
        // children. The term is assigned after AddComponent and still takes effect, because it is
        // not read before the frame runs.
        var controller = block.AddComponent<TextController>();
        controller.defaultLocalizationString = "Decorations/Title";
        game.Host.RunFrame();

        Assert.Equal("Decorate", title.Text);
        controller.SetTitleBackground(null);
        Assert.False(background.Enabled);
        Assert.Equal("", description.Text);
    }

    [Fact]
    public void Without_a_title_label_the_block_switches_itself_off()
    {
        var empty = new GameObject("Empty");
        empty.AddComponent<TextController>();
        game.Host.RunFrame();

        Assert.False(empty.ActiveSelf);
        Assert.Contains(game.Errors, e => e.Contains("no title label"));
    }

    [Fact]
    public void Without_a_background_the_block_still_shows_its_title()
    {
        var go = new GameObject("NoBackground");
        // The label sits on the block itself, so the search has to cover the controller's own
        // object as well as its children. A missing background is logged as information and,
        // unlike a missing label, does not switch the block off.
        var label = go.AddComponent<TestLabel>();
        var controller = go.AddComponent<TextController>();
        controller.defaultLocalizationString = "Decorations/Title";
        game.Host.RunFrame();

        Assert.True(go.ActiveSelf);
        Assert.Equal("Decorate", label.Text);
        Assert.Contains(game.Log, e => e.Channel == "info" && e.Message.Contains("no title background"));
    }

    private TextController Make(string term)
    {
        // The block is inactive while the fields are assigned, so the controller wakes at
        // SetActive(true) with its references and term in place. Adding it to an active block
        // would let it wake before they are set.
        block.SetActive(false);
        var controller = block.AddComponent<TextController>();
        controller.defaultLocalizationString = term;
        controller.text = title;
        controller.description = description;
        controller.textBackground = background;
        controller.icon = icon;
        controller.iconBackground = iconBackground;
        block.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Parenting to the block is what lets the controller find the label and background when they
    /// are not assigned.
    /// </summary>
    private GameObject Child(string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(block.Transform);
        return child;
    }
}

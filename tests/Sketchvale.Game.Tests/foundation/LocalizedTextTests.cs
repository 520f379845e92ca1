/*
 * Checks how a LocalizedText component puts a term's text into a label, whether the term is its
 * default or is handed over at run time. A test builds the pair through MakeLabel or by hand, then
 * runs frames, changes the language or switches objects on and off, and reads the label's Text.
 * The language and the sheet are reached through the static LocalizationManager, so the fixture
 * has to be in place before a label is made and is disposed after each test.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly LocalizationFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Dialogs/QuitMenu_Title", "Leaving Already?")]
    [InlineData("Decorations/Title", "Decorate")]
    [InlineData("Dialogs/Empty", "Dialogs/Empty")]
    [InlineData("Dialogs/Missing", "Dialogs/Missing")]
    public void The_default_term_shows_at_the_first_frame_or_its_key_when_it_has_no_text(string term, string shown)
    {
        // The label still holds the authored text here because the default term is applied in the
        // first frame, not when it is assigned. A term with no text, and one the sheet lacks, both
        // fall back to the key itself.
        var (label, _) = MakeLabel("authored", term);

        Assert.Equal("authored", label.Text);
        game.Host.RunFrame();
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void An_empty_default_term_keeps_the_authored_text_until_a_text_is_set()
    {
        var (label, localized) = MakeLabel("authored", "");
        game.Host.RunFrames(2);
        Assert.Equal("authored", label.Text);

        // SetText works at once, with no frame in between. A string that is a term is translated;
        // one that is not, such as "Just words", is shown as given.
        localized.SetText("Dialogs/QuitMenu_Title");
        Assert.Equal("Leaving Already?", label.Text);

        localized.SetText("Just words");
        Assert.Equal("Just words", label.Text);
    }

    [Fact]
    public void A_missing_term_shows_its_key_and_is_logged_once()
    {
        var (label, localized) = MakeLabel("", "Dialogs/Missing");
        game.Host.RunFrame();
        // The first frame, this call and the forced pass all meet the same missing term, yet it
        // may be logged only once. A different missing term still gets its own warning.
        localized.SetText("Dialogs/Missing");
        LocalizationManager.LocalizeAll(force: true);
        localized.SetText("Dialogs/AlsoMissing");

        Assert.Equal("Dialogs/AlsoMissing", label.Text);
        Assert.Single(game.Warnings, w => w.Contains("\"Dialogs/Missing\""));
        Assert.Single(game.Warnings, w => w.Contains("\"Dialogs/AlsoMissing\""));
    }

    [Fact]
    public void The_label_follows_a_change_of_language_and_of_sheet()
    {
        var (label, _) = MakeLabel("", "Dialogs/QuitMenu_Title");
        game.Host.RunFrame();

        LocalizationManager.SetLanguage("Spanish");
        Assert.Equal("¿Ya te vas?", label.Text);

        // The import keeps Spanish as the current language, so the label takes the third column of
        // the new row without a frame being run.
        LocalizationManager.ImportCsv("Key,English [en],Spanish [es]\nDialogs/QuitMenu_Title,Off so soon?,¿Te vas tan pronto?\n");
        Assert.Equal("¿Te vas tan pronto?", label.Text);
    }

    [Fact]
    public void A_label_switched_off_during_a_language_change_shows_the_new_language_when_it_comes_back()
    {
        var (label, _) = MakeLabel("", "Dialogs/QuitMenu_Title");
        game.Host.RunFrame();

        label.GameObject.SetActive(false);
        LocalizationManager.SetLanguage("Spanish");
        // A switched-off label is not updated; it catches up during SetActive(true), before
        // another frame.
        Assert.Equal("Leaving Already?", label.Text);
        label.GameObject.SetActive(true);

        Assert.Equal("¿Ya te vas?", label.Text);
    }

    [Fact]
    public void An_authored_label_elsewhere_is_written_to()
    {
        var target = new GameObject("Target").AddComponent<TestLabel>();
        var localized = new GameObject("Text");
        // The object stays off while its fields are filled in. It has no label of its own, so
        // adding LocalizedText to it while active would switch it off, as the last test shows.
        localized.SetActive(false);
        var text = localized.AddComponent<LocalizedText>();
        text.text = target;
        text.defaultLocalizationString = "Decorations/Title";
        localized.SetActive(true);

        game.Host.RunFrame();

        Assert.Equal("Decorate", target.Text);
    }

    [Fact]
    public void A_term_given_to_a_label_that_has_never_been_on_shows_as_it_first_comes_on_and_again_after_it_is_switched_off()
    {
        var go = new GameObject("Banner");
        go.SetActive(false);
        var label = go.AddComponent<TestLabel>();
        var localized = go.AddComponent<LocalizedText>();

        // No frame runs in this test, so the term must be remembered while the object is off and
        // shown by SetActive itself.
        localized.ApplyLocalizedText("Dialogs/QuitMenu_Title");
        go.SetActive(true);
        Assert.Equal("Leaving Already?", label.Text);

        go.SetActive(false);
        localized.ApplyLocalizedText("Decorations/Title");
        go.SetActive(true);
        Assert.Equal("Decorate", label.Text);
    }

    [Fact]
    public void Without_a_label_the_object_switches_itself_off()
    {
        var go = new GameObject("NoLabel");
        go.AddComponent<LocalizedText>();

        Assert.False(go.ActiveSelf);
        Assert.Contains(game.Warnings, w => w.Contains("no label"));
    }

    private (TestLabel Label, LocalizedText Text) MakeLabel(string authored, string term)
    {
        // The label goes on before LocalizedText, which would otherwise find no label and switch
        // the object off.
        var go = new GameObject("Label");
        var label = go.AddComponent<TestLabel>();
        label.Text = authored;
        var text = go.AddComponent<LocalizedText>();
        text.defaultLocalizationString = term;
        return (label, text);
    }
}

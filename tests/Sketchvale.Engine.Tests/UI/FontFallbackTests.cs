/*
 * Checks which font file a character and a label really use, by comparing advances and widths with
 * those of a font loaded directly. Equal widths stand for the same font, so the texts are chosen
 * to keep everything else constant. The best-fit tests measure a label's chosen size again with a
 * second label of fixed size. The current language is shared through LocalizationManager, so the
 * test that switches it also switches it back.
 */
using System.Numerics;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>
/// The shipped fonts as content/fonts/fallbacks.json chains them: a character the font lacks comes from its fallback,
/// a language sets its texts in its own font, and a label too small for its text sets it smaller when asked to.
/// </summary>
public sealed class FontFallbackTests : UITest
{
    /// <summary>
    /// The header names the languages that SetLanguage is asked for. The label in the test shows a
    /// text that is no key here, so its wording stays the same.
    /// </summary>
    private const string Sheet = "Key,English [en],Korean [ko]\nDialogs/Title,Settings,설정\n";

    [Fact]
    public void A_character_the_font_lacks_is_drawn_from_its_fallback_from_the_same_atlas_and_on_the_same_baseline()
    {
        var comic = Assets.Load<Font>("fonts/ComicNeue-Regular.otf");
        var pen = Assets.Load<Font>("fonts/SketchvalePen-Regular.ttf");
        // Built from the bytes instead of through Assets, so it lacks the fallbacks and shows what
        // the file can draw by itself.
        using var alone = Font.FromBytes(null, File.ReadAllBytes(Path.Combine(ContentFolder, "fonts", "ComicNeue-Regular.otf")));

        Assert.False(alone.CanDraw('한'));
        Assert.True(comic.CanDraw('한'));
        Assert.True(comic.CanDraw('Ж'));
        // The width of the Korean character is the fallback's, while the one for A is still the
        // font's own.
        Assert.Equal(pen.Advance('한', 30), comic.Advance('한', 30), 3);
        Assert.Equal(alone.Advance('A', 30), comic.Advance('A', 30), 3);

        // A struct passed by reference, so the glyphs are recorded in this variable and not in a
        // copy.
        var sink = new Glyphs();
        comic.Layout("A한Ж", new Vector2(0, 100), 30, ref sink);
        Assert.Equal(3, sink.Count);
        Assert.Same(sink.Atlas, comic.AtlasFor(30).Texture);
        // Each glyph stands on the baseline: its box reaches above it and not far below.
        Assert.All(sink.Boxes, box => Assert.True(box.YMax > 110 && box.Y > 90, $"{box} is off the baseline at 100"));
    }

    [Fact]
    public void A_label_is_set_in_the_font_of_the_language_and_measured_again_when_the_language_changes()
    {
        LocalizationManager.ImportCsv(Sheet);
        // Digits and a colon read the same in both languages, so a change of width can come only
        // from the font.
        var label = MakeLabel(new Vector2(400, 60), "12:30");
        var inEnglish = label.PreferredWidth;

        Assert.True(LocalizationManager.SetLanguage("Korean"));
        // Nothing on the label is touched between the two reads; the language change alone must
        // make it measure again.
        var inKorean = label.PreferredWidth;
        var pen = Assets.Load<Font>("fonts/SketchvalePen-Bold.ttf");

        Assert.NotEqual(inEnglish, inKorean, 2);
        Assert.Equal(pen.Measure("12:30", label.FontSize), inKorean, 2);
        Assert.Same(pen, Assets.Load<Font>(Label.DefaultBoldFontPath).InCurrentLanguage);
        Assert.True(LocalizationManager.SetLanguage("English"));
        Assert.Equal(inEnglish, label.PreferredWidth, 2);
    }

    [Theory]
    [InlineData("OK", 200, 56, false)]
    [InlineData("Settings", 184, 48, false)]
    [InlineData("Условия использования", 184, 48, true)]
    [InlineData("Unbelievably", 110, 48, true)]
    [InlineData("Términos del servicio y de la privacidad", 184, 48, true)]
    public void A_best_fit_label_sets_a_text_too_big_for_its_box_smaller_until_it_fits(string text, float width, float height, bool shrinks)
    {
        var label = MakeLabel(new Vector2(width, height), text);
        label.FontSize = 24;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.BestFit = true;

        var size = label.FittedFontSize;

        Assert.Equal(shrinks, size < 24);
        Assert.InRange(size, label.MinFontSize, 24);
        // A second label, fixed at the chosen size and without best fit, gives the height
        // independently of the fitting.
        var same = MakeLabel(new Vector2(width, height), text);
        same.FontSize = size;
        same.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Assert.True(same.HeightFor(width) <= height + 0.5f, $"\"{text}\" at {size} takes {same.HeightFor(width)} of {height}");
        // No word is cut to make it fit: the longest word fits the width at the size it is set in.
        var longest = text.Split(' ').Max(word => same.Font is null ? Assets.Load<Font>(Label.DefaultBoldFontPath).InCurrentLanguage.Measure(word, size) : 0);
        // Height alone would miss a single long word: "Unbelievably" has no space to wrap at, so
        // at width 110 it has to shrink.
        Assert.True(longest <= width + 0.5f, $"a word of \"{text}\" takes {longest} of {width}");
    }

    [Fact]
    public void Without_best_fit_a_label_keeps_its_size_however_long_its_text()
    {
        var label = MakeLabel(new Vector2(100, 20), "A text far too long for so small a box");
        label.FontSize = 24;

        Assert.Equal(24, label.FittedFontSize);
    }

    private static Label MakeLabel(Vector2 size, string text)
    {
        var rect = MakeRect(MakeCanvas(), "Text", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var label = rect.GameObject.AddComponent<Label>();
        // Bold, to match the default bold font that the tests measure against.
        label.FontStyle = FontStyle.Bold;
        label.Text = text;
        return label;
    }

    private struct Glyphs : IGlyphSink
    {
        public int Count;
        /// <summary>
        /// Holds only the latest glyph's atlas, as each call overwrites it.
        /// </summary>
        public Texture2D? Atlas;
        /// <summary>
        /// Null until the first glyph arrives, which creates the list.
        /// </summary>
        public List<Rect> Boxes;

        public void Glyph(Texture2D atlas, Rect screen, Rect uv)
        {
            Count++;
            Atlas = atlas;
            (Boxes ??= new List<Rect>()).Add(screen);
        }
    }
}

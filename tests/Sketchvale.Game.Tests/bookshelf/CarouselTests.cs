/*
 * Swipes and taps the carousel in a running bookshelf screen and checks the size of the books,
 * which book and page end up open, and how contents slots are laid out. A leftward swipe turns a
 * page while the open book has one left, and only after the last page does it slide the strip to
 * the next book. That slide takes time, so a test checks Moving right after the swipe and calls
 * Settle before it reads the open book.
 */
namespace Sketchvale.Game.Tests.Bookshelf;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Online;
using Xunit;

/// <summary>The carousel of books: sizing, the arrows, drags that turn pages before they change books, and contents slots.</summary>
public sealed class CarouselTests(BackendServerFixture backend) : IDisposable
{
    private readonly BookshelfGame _game = new(backend.Server.BaseUrl);

    public void Dispose() => _game.Dispose();

    private float CarouselCentre => _game.Carousel.GetComponent<RectTransform>()!.ScreenRect.Center.X;

    /// <summary>
    /// Fails if the strip is still sliding when the limit of 3 is reached. It waits out a slide but
    /// does not prove that one began, so that check has to come before it.
    /// </summary>
    private void Settle() => _game.Host.RunUntil(() => !_game.Carousel.Moving, 3, "the carousel settling");

    [Fact]
    public void The_books_are_sized_to_the_strip_and_a_drag_shorter_than_a_quarter_of_a_step_does_nothing()
    {
        _game.OpenBookshelf();
        var carousel = _game.Carousel;
        var strip = carousel.carousel!.Rect;
        var book = _game.StoryBook.GetComponent<RectTransform>()!.SizeDelta;
        // The width is twice the height unless the strip is narrower: a strip of 1000 by 400 gives
        // a book of 800 by 400, one of 700 by 400 a book of 700 by 400.
        Assert.Equal(new System.Numerics.Vector2(MathF.Min(2 * strip.Height, strip.Width), strip.Height), book);
        var spacing = carousel.carousel.GetComponent<HorizontalLayoutGroup>()!.Spacing;
        // One step is a book and the gap after it, so a book of 800 with a spacing of 40 steps by
        // 840 and has a threshold of 210.
        Assert.Equal(book.X + spacing, carousel.width);
        Assert.Equal(carousel.width / 4, carousel.dragThreshold);

        var page = _game.StoryBook.selectedPage.Value;
        // The threshold is in layout units but Swipe takes screen positions. At a scale of 2 a
        // threshold of 210 is 420 on screen, and the swipe below covers half of that, 210.
        var scale = _game.Carousel.GetComponent<RectTransform>()!.ScreenRect.Width / strip.Width;
        _game.Swipe(CarouselCentre, CarouselCentre - carousel.dragThreshold * scale * 0.5f);
        Assert.Equal(page, _game.StoryBook.selectedPage.Value);
        Assert.Same(_game.StoryBook, _game.Screen.openBook);
    }

    [Fact]
    public void Leftward_drags_turn_the_story_book_to_its_last_page_then_bring_the_world_book_and_stop_at_the_last_book()
    {
        _game.OpenBookshelf(BookshelfGame.AllStages);
        _game.StoreStages("Level_1x1", "Level_3x1");
        var story = _game.StoryBook;
        Assert.Equal(1, _game.OpenStoryPage!.level);

        // From level 1, this swipe and the next use up the two pages left; the third finds none
        // and moves the strip instead.
        _game.Swipe(CarouselCentre + 200, CarouselCentre - 200);
        Assert.Equal(2, _game.OpenStoryPage!.level);
        // The contents count as page 1 and level 1 as page 2, which makes level 2 page 3.
        Assert.Equal(3, _game.Screen.mainTitlePageNumber.Value);
        _game.Swipe(CarouselCentre + 200, CarouselCentre - 200);
        Assert.Equal(3, _game.OpenStoryPage!.level);
        Assert.False(_game.Screen.rightPageButton!.Interactable, "the story book is at its last page");

        _game.Swipe(CarouselCentre + 200, CarouselCentre - 200);
        Assert.True(_game.Carousel.Moving, "the strip slides to the next book");
        Settle();
        Assert.Same(_game.WorldBook, _game.Screen.openBook);
        Assert.Equal(1, _game.Carousel.selectedBook);
        Assert.False(_game.Carousel.rightBookButton!.button!.GameObject.ActiveSelf, "no book after the last");

        // The same swipe at the last page of the last book must start no slide at all.
        _game.Swipe(CarouselCentre + 200, CarouselCentre - 200);
        Assert.False(_game.Carousel.Moving);
        Assert.Same(_game.WorldBook, _game.Screen.openBook);

        _game.Tap(_game.Carousel.leftBookButton!.button!);
        Settle();
        Assert.Same(story, _game.Screen.openBook);
        // The book is still on the page it was left on, not back on the page of the current stage,
        // 1x1.
        Assert.Equal(3, _game.OpenStoryPage!.level);
    }

    [Fact]
    public void A_story_contents_slot_opens_its_level_page()
    {
        _game.StoreStages("Level_1x1", "Level_3x1");
        _game.OpenBookshelf(BookshelfGame.AllStages);
        // The contents lie one page to the left of level 1, where the book opened.
        _game.Tap(_game.Screen.leftPageButton!);
        var contents = Assert.IsType<ContentsStoryBookPage>(_game.StoryBook.SelectedPage);
        var slots = contents.GetComponentsInChildren<LevelSlotItem>();
        Assert.Equal(3, slots.Count);
        Assert.Equal(["HeartCrystal", "Treasure", "ColorBuddy"], slots[0].layout!.GetComponentsInChildren<Sketchvale.Game.Foundation.ProgressIndicator>().Select(i => i.progress!.type.ToString()));

        // Slots are in level order counted from zero, so index 2 is level 3.
        _game.Tap(slots[2].button!);
        Assert.Equal(3, _game.OpenStoryPage!.level);
        Assert.Same(_game.StoryBook, _game.Screen.openBook);
    }

    [Fact]
    public void A_contents_slot_shows_every_count_whole_beside_its_picture_and_inside_the_slot()
    {
        _game.OpenBookshelf(BookshelfGame.AllStages);
        _game.Tap(_game.Screen.leftPageButton!);
        var contents = Assert.IsType<ContentsStoryBookPage>(_game.StoryBook.SelectedPage);
        _game.Host.RunFrames(2);
        var slot = contents.GetComponentsInChildren<LevelSlotItem>()[0];
        var inside = slot.GetComponent<RectTransform>()!.ScreenRect;
        var indicators = slot.layout!.GetComponentsInChildren<Sketchvale.Game.Foundation.ProgressIndicator>();
        Assert.Equal(3, indicators.Count);
        // Collects the rectangles of all the indicators together, so that parts of different
        // indicators are checked against each other too: three indicators with two parts each make
        // six.
        var taken = new List<Sketchvale.Engine.Rect>();
        foreach (var indicator in indicators)
        {
            var count = indicator.titleText!;
            // The pattern is anchored at both ends, so "2 / 5" passes while a count cut short,
            // such as "2 /", fails.
            Assert.Matches(@"^\d+ / \d+$", count.Text);
            Assert.True(count.PreferredWidth <= count.RectTransform.Rect.Width, $"\"{count.Text}\" needs {count.PreferredWidth} in {count.RectTransform.Rect.Width}");
            foreach (var part in new Sketchvale.Engine.Component[] { indicator.image!, count })
            {
                var rect = part.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(inside.Contains(rect.Min) && inside.Contains(rect.Max), $"{indicator.Name}'s {part.Name} {rect} spills out of its slot {inside}");
                // Compared before it is added, as a rectangle would otherwise overlap itself.
                Assert.DoesNotContain(taken, other => other.Overlaps(rect));
                taken.Add(rect);
            }
        }
    }
}

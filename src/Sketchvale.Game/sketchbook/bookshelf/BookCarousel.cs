/*
 * Moves a strip of books sideways so that the one at selectedBook stands in front. Show measures
 * the strip and collects the books before opening the chosen one, since opening reads the array
 * that measuring fills. Arrows and drags change selectedBook first and then start a slide whose
 * target is computed from it; the book is opened when the slide completes. Drags are offered to
 * the bookshelf UI before they move the strip.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Level;

/// <summary>
/// The bookshelf's books side by side on a strip, one in front. The arrows and a sideways drag bring another book to
/// the front; a drag first turns the open book's pages and only moves on at its first or last page.
/// </summary>
public sealed class BookCarousel : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float MoveSeconds = 1f;

    public BookshelfUIControl? bookshelfUI;
    public RectTransform? carousel;
    public HideableButton? leftBookButton;
    public HideableButton? rightBookButton;
    /// <summary>
    /// Distance from one book to the next along the strip. Replaced by the first book's width plus
    /// the layout spacing when the strip has a HorizontalLayoutGroup; otherwise this value stands.
    /// </summary>
    public float width = 640f;

    [NotSceneField] public BookshelfBook[] carouselBooks = Array.Empty<BookshelfBook>();
    [NotSceneField] public int selectedBook;
    /// <summary>
    /// The strip's X with book 0 in front; slide targets are counted from here.
    /// </summary>
    [NotSceneField] public float carouselStartPos;
    [NotSceneField] public Vector2 startDragPosition;
    [NotSceneField] public float dragThreshold;

    private Tween? _move;

    /// <summary>True while the strip moves to another book.</summary>
    public bool Moving => _move is { IsActive: true };

    protected override void Awake()
    {
        if (carousel is null) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "No carousel set");
    }

    public void Show(int pos)
    {
        GamePlayController.WaitFor(static () => SceneFlowNeighbours.GamePlay()?.ShowSketchbookButton());
        selectedBook = pos;
        rightBookButton?.Hide();
        SetCarouselChildSize();
        OnCarouselSelection();
        Setupbuttons();
    }

    /// <summary>Sizes every book to the strip (twice as wide as high, at most the strip's width) and hands it the screen.</summary>
    public void SetCarouselChildSize()
    {
        if (carousel is null) return;
        if (carousel.Transform.ChildCount > 0)
        {
            var books = new List<BookshelfBook>();
            // The search also reaches books nested deeper. Only direct children are kept, so an
            // index in carouselBooks follows the order along the strip.
            foreach (var book in carousel.GetComponentsInChildren<BookshelfBook>())
                if (book.Transform.Parent == carousel.Transform) books.Add(book);
            carouselBooks = books.ToArray();
            if (carouselBooks.Length == 0) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "BookCarousel has no books");
            var strip = carousel.Rect;
            for (var i = 0; i < carouselBooks.Length; i++)
            {
                var book = carouselBooks[i];
                if (book.GetComponent<RectTransform>() is { } rect)
                {
                    // A strip 1600 wide and 500 high gives books of 1000 by 500; at 900 high,
                    // twice the height would be 1800, so the width stops at 1600.
                    rect.SizeDelta = new Vector2(MathF.Min(2f * strip.Height, strip.Width), strip.Height);
                    // Measured once, from the first book, as all get the same size. With a width
                    // of 1000 and a spacing of 40, the step is 1040 and a drag must cover 260 to
                    // count.
                    if (i == 0)
                    {
                        carouselStartPos = 0f;
                        carousel.Transform.LocalPosition = Vector3.Zero;
                        if (carousel.GetComponent<HorizontalLayoutGroup>() is { } group) width = rect.SizeDelta.X + group.Spacing;
                        dragThreshold = width * 0.25f;
                    }
                }
                book.SetBookShelfUI(bookshelfUI);
            }
        }
        // Raised after the loop, so whoever waits for it finds the books sized and holding their
        // UI. It is raised for an empty strip too, but not without a carousel.
        if (bookshelfUI is not null) bookshelfUI.carouselSetup.Value = true;
    }

    /// <summary>
    /// Called directly by Show and again at the end of each slide, so it opens whichever book
    /// selectedBook names at that moment.
    /// </summary>
    public void OnCarouselSelection()
    {
        if (selectedBook < 0 || selectedBook >= carouselBooks.Length)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "OnCarouselSelection position is out of bounds");
            return;
        }
        var book = carouselBooks[selectedBook];
        // A reference can remain after its book is gone, so IsAlive is asked as well as null.
        if (book is null || !book.IsAlive)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "BookshelfBook is not set on BookCarousel");
            return;
        }
        if (bookshelfUI is not null) book.OnSelection(bookshelfUI);
    }

    public void Setupbuttons()
    {
        leftBookButton?.button?.OnClick.AddListener(ShiftLeft);
        rightBookButton?.button?.OnClick.AddListener(ShiftRight);
        if (carousel is null || carousel.Transform.ChildCount <= 1)
        {
            leftBookButton?.Hide();
            rightBookButton?.Hide();
            return;
        }
        leftBookButton?.Show();
        rightBookButton?.Show();
        // Hides the arrow that has nowhere to go: with three books, the left one at index 0 and
        // the right one at index 2.
        if (selectedBook < 1) leftBookButton?.Hide();
        if (selectedBook >= carousel.Transform.ChildCount - 1) rightBookButton?.Hide();
    }

    /// <summary>Slides the strip to the book in front over a second of real time, then opens it.</summary>
    public void MoveCarouselToSelected()
    {
        if (carousel is null) return;
        // A slide still running would go on writing the same X as the new one. The new slide
        // starts from wherever the strip is now, so a quick second tap doesn't make it jump.
        _move?.Kill();
        var strip = carousel.Transform;
        // Later books lie to the right, so the strip moves left: with a step of 1040, book 2 gives
        // -2080.
        var target = carouselStartPos - width * selectedBook;
        _move = Tween.Value(strip.LocalPosition.X, target, MoveSeconds, x => strip.LocalPosition = new Vector3(x, strip.LocalPosition.Y, strip.LocalPosition.Z))
            .SetUpdate(true).OnComplete(OnCarouselSelection);
    }

    public void ShiftLeft()
    {
        if (selectedBook >= 1)
        {
            selectedBook--;
            MoveCarouselToSelected();
            rightBookButton?.Show();
            // More books remain on the left, so the arrow stays. Arriving at book 0, or already
            // being there, falls through to hide it; in the latter case only the page sound plays
            // and nothing slides.
            if (selectedBook > 0) return;
        }
        else FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.UI_TurnPage, Transform);
        leftBookButton?.Hide();
        selectedBook = 0;
    }

    public void ShiftRight()
    {
        // With no carousel or no children this is -1, which sends the call to the sound branch;
        // the Math.Max at the end then keeps selectedBook at 0.
        var last = (carousel?.Transform.ChildCount ?? 0) - 1;
        if (selectedBook < last)
        {
            selectedBook++;
            MoveCarouselToSelected();
            leftBookButton?.Show();
            if (selectedBook < last) return;
        }
        else FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.UI_TurnPage, Transform);
        rightBookButton?.Hide();
        selectedBook = Math.Max(last, 0);
    }

    public void OnBeginDrag(PointerEventData eventData) => startDragPosition = eventData.Position;

    /// <summary>
    /// The strip doesn't follow the finger; the interface requires this method, and travel is
    /// measured only when the drag ends.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var travel = eventData.Position.X - startDragPosition.X;
        if (MathF.Abs(travel) < dragThreshold)
        {
            startDragPosition = Vector2.Zero;
            return;
        }
        // Pulling leftwards brings in what lies on the right. With a threshold of 260, a drag from
        // X 900 to 500 travels -400 and goes right, while one ending at 700 is ignored.
        if (travel < 0f) DragRight();
        else DragLeft();
    }

    public void DragRight()
    {
        // A true answer means the bookshelf UI used the drag itself, so the strip stays where it
        // is.
        if (bookshelfUI is null || !bookshelfUI.DragRight()) ShiftRight();
    }

    public void DragLeft()
    {
        if (bookshelfUI is null || !bookshelfUI.DragLeft()) ShiftLeft();
    }

    /// <summary>Opens the book that holds the page at that page, sliding to it when it is not the one in front.</summary>
    public void Select(BookPage bookPage)
    {
        if (carouselBooks.Length == 0) return;
        // The front book is asked first, so a page it holds needs no slide.
        if (selectedBook >= 0 && selectedBook < carouselBooks.Length && carouselBooks[selectedBook].Select(bookPage)) return;
        for (var i = 0; i < carouselBooks.Length; i++)
        {
            // Select both tests for the page and picks it, so the search stops at the first book
            // that accepts. If none does, selectedBook and the strip stay unchanged.
            if (!carouselBooks[i].Select(bookPage)) continue;
            selectedBook = i;
            MoveCarouselToSelected();
            return;
        }
    }

    /// <summary>
    /// Gives 0 while no book matches the index, as before the strip has been measured.
    /// </summary>
    public int GetSelectedBookActivePageCount() =>
        selectedBook >= 0 && selectedBook < carouselBooks.Length ? carouselBooks[selectedBook].GetActiveBookPageCount() : 0;
}

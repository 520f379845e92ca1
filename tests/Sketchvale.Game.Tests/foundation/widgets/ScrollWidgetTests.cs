/*
 * Checks a paged list with an arrow object at each end, and a texture scroller, on a headless
 * host. Build creates the list, wires it, lays it out for a given window and fills _list, _first
 * and _second, which are null until then, so a list test calls it first. The tests then page with
 * OnArrowButton or SetPage and read back the page number, the content's position and which arrows
 * are active. The texture test needs only the host and its clock.
 */
namespace Sketchvale.Game.Tests.Foundation.Widgets;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class ScrollWidgetTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private ScrollWithArrows _list = null!;
    private GameObject _first = null!;
    private GameObject _second = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A list whose viewport fills a constant-pixel canvas and whose content, held at its top-left corner as
    /// paged lists are, holds the pages.
    /// </summary>
    private void Build(ScrollWithArrows.ScrollDirection direction, int pages, Vector2 contentSize, Vector2 screen)
    {
        var canvas = UIBuild.Canvas(CanvasScaleMode.ConstantPixelSize);
        var view = UIBuild.Stretch(canvas, "List");
        // The view stays inactive while it is wired, so the list component first becomes active
        // with its references already set.
        view.GameObject.SetActive(false);
        var scroll = view.GameObject.AddComponent<ScrollRectControl>();
        var viewport = UIBuild.Stretch(view, "Viewport");
        // Anchors and pivot at the top-left put the first page at position zero; later pages are
        // reached by negative X or positive Y.
        var content = UIBuild.Rect(viewport, "Content", contentSize, new Vector2(0, 1), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 1);
        // The pages are 100 by 100 whatever the content size, since the distance between pages
        // comes from content size divided by page count.
        for (var i = 0; i < pages; i++) UIBuild.Rect(content, "Page " + i, new Vector2(100, 100));
        scroll.Content = content;
        scroll.Viewport = viewport;
        _first = new GameObject("Up");
        _second = new GameObject("Down");
        _list = view.GameObject.AddComponent<ScrollWithArrows>();
        _list.scrollDirection = direction;
        _list.scrollRect = scroll;
        _list.scrollContent = content.GameObject;
        _list.topArrowContainer = _first;
        _list.bottomArrowContainer = _second;
        view.GameObject.SetActive(true);
        UIBuild.LayOut(_host, screen);
        _host.RunFrames(2);
    }

    /// <summary>
    /// Content 1000 wide fits a 1280 window but not an 800 one. The first arrow is off in both
    /// cases because the list starts on its first page.
    /// </summary>
    [Theory]
    [InlineData(1280f, false)]
    [InlineData(800f, true)]
    public void A_list_that_fits_its_window_switches_scrolling_and_arrows_off(float windowWidth, bool scrolls)
    {
        Build(ScrollWithArrows.ScrollDirection.horizontal, 5, new Vector2(1000, 300), new Vector2(windowWidth, 720));
        Assert.Equal(scrolls, _list.scrollRect!.Enabled);
        Assert.False(_first.ActiveSelf);
        Assert.Equal(scrolls, _second.ActiveSelf);
        Assert.Equal(5f, _list.childCount);
    }

    [Fact]
    public void A_horizontal_list_of_five_pages_reaches_every_page_and_hides_the_second_arrow_on_the_last()
    {
        Build(ScrollWithArrows.ScrollDirection.horizontal, 5, new Vector2(4000, 600), new Vector2(800, 600));
        var pages = new List<int>();
        _list.currentPage.Subscribe(pages.Add);
        // Six presses are two more than the four steps to the last page. The subscription delivers
        // page 0 at once, and the two surplus presses publish page 4 again, which is why the
        // record ends in three fours.
        for (var i = 0; i < 6; i++) _list.OnArrowButton(1);

        Assert.Equal(4, _list.currPosition);
        // One page is 4000 / 5 = 800 wide, so page 4 lies at 4 × 800 = 3200 to the left. No frame
        // has run since the presses, so the content must already be there.
        Assert.Equal(new Vector2(-3200, 0), _list.crt!.AnchoredPosition);
        Assert.True(_first.ActiveSelf);
        Assert.False(_second.ActiveSelf);
        Assert.Equal([0, 1, 2, 3, 4, 4, 4], pages);

        // A negative page number is ignored and does not wrap or return to the first page.
        _list.SetPage(-1);
        Assert.Equal(4, _list.currPosition);
    }

    [Fact]
    public void A_vertical_list_of_five_pages_stops_a_page_before_the_last()
    {
        Build(ScrollWithArrows.ScrollDirection.vertical, 5, new Vector2(800, 3000), new Vector2(800, 600));
        // Page 3 is the furthest this vertical list goes: the arrow press after it changes
        // nothing, although five pages would allow index 4.
        _list.SetPage(3);
        _list.OnArrowButton(1);
        _host.RunFor(0.5);
        Assert.Equal(3, _list.currPosition);
        // One page is 3000 / 5 = 600 high, so page 3 rests at 1800.
        Assert.Equal(3000f / 5 * 3, _list.crt!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_list_set_up_before_its_content_has_a_size_counts_as_full_until_measured()
    {
        // A content height of zero cannot be judged against the window, so scrolling stays on and
        // doOnce stays set for a later setup.
        Build(ScrollWithArrows.ScrollDirection.vertical, 2, new Vector2(300, 0), new Vector2(800, 600));
        Assert.True(_list.scrollRect!.Enabled);
        Assert.True(_list.doOnce);

        // 100 is well under the window's 600. The layout pass has to come before SetupComplete,
        // which would otherwise still see the old size.
        _list.crt!.SizeDelta = new Vector2(300, 100);
        UISystem.For(_host).Layout();
        _list.SetupComplete();
        Assert.False(_list.scrollRect.Enabled);
        Assert.False(_list.doOnce);
    }

    [Fact]
    public void A_scrolling_texture_moves_on_game_time_and_leaves_the_shared_material_as_it_found_it()
    {
        var material = new Material(Shader.Unlit);
        var background = new GameObject("Clouds").AddComponent<ScrollTex>();
        background.scollableMaterial = material;
        background.direction = new Vector2(0.5f, 0f);
        // At 0.5 a second, one second moves the offset by 0.5.
        _host.RunFor(1.0);
        Assert.Equal(0.5f, material.MainTextureOffset.X, 1);

        Time.TimeScale = 0f;
        var paused = material.MainTextureOffset;
        _host.RunFor(1.0);
        Assert.Equal(paused, material.MainTextureOffset);

        // The material outlives the object that scrolled it, so the offset must be back at zero
        // once the destruction has been carried out in the next frame.
        EngineObject.Destroy(background.GameObject);
        _host.RunFrame();
        Assert.Equal(Vector2.Zero, material.MainTextureOffset);
    }
}

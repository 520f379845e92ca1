/*
 * Builds one canvas of buttons, list rows and sliders in a headless host, then times it three ways
 * against the same live scene. Setup must run first: it makes the host, hangs the three groups
 * under one root and runs a few frames, so the benchmarks start from a canvas already laid out.
 * Two benchmarks run a whole host frame, with the canvas off or on, and the third calls layout and
 * paint directly on the UI system and canvas. All share the host and canvas, so a benchmark must
 * leave the canvas active when it returns.
 */
namespace Sketchvale.Bench.UI;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;

/// <summary>
/// A canvas of 500 controls laid out and drawn every frame: a grid of 300 buttons (image and label each), a list
/// of 60 rows in a scroll view (button, label, toggle), and 20 sliders, with the pointer hovering over the
/// grid. The baseline is the same headless frame with the canvas switched off. "layout and paint" times only the
/// UI's own work (a full layout pass and painting into a painter that draws nothing). Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmark
{
    private GameHost _host = null!;
    private Canvas _canvas = null!;
    private UISystem _ui = null!;
    private readonly NullPainter _painter = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(1280, 720), Input = new HoverInput(new Vector2(300, 500)) });
        _ui = UISystem.For(_host);
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        _canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        // The sum is 300 + 180 + 20 = 500. Each builder returns a fixed number rather than a
        // tally, so a changed loop count needs its return value changed too, or the printed figure
        // and the benchmark descriptions go stale.
        var controls = BuildGrid(root) + BuildList(root) + BuildSliders(root);
        _host.RunFrames(5);
        ((IScreenOverlay)_canvas).Paint(_painter);
        // Just one Paint into this painter has happened by now, so the call figure describes a
        // single paint.
        Console.WriteLine($"// {controls} controls, {_canvas.ItemCount} UI objects, {_painter.Calls} painter calls per frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Both switches sit inside the timed body, so the baseline includes their cost. Switching back
    /// on at the end lets the next invocation start from the same state.
    /// </summary>
    [Benchmark(Baseline = true, Description = "frame without the canvas")]
    public void Empty()
    {
        _canvas.GameObject.SetActive(false);
        _host.RunFrame();
        _canvas.GameObject.SetActive(true);
    }

    [Benchmark(Description = "frame with 500 controls")]
    public void Frame() => _host.RunFrame();

    /// <summary>
    /// No frame runs here, so input polling, game updates and the host's renderer stay out of the
    /// figure.
    /// </summary>
    [Benchmark(Description = "layout and paint of 500 controls")]
    public void LayoutAndPaint()
    {
        _ui.Layout();
        ((IScreenOverlay)_canvas).Paint(_painter);
    }

    private static int BuildGrid(GameObject root)
    {
        // Anchored to the top edge across the left half of the canvas, 700 units tall. On a canvas
        // 1280 units wide, a 37-unit pitch (34 + 3) fits 17 columns in 640, so 300 cells take 18
        // rows, 663 units high.
        var grid = Rect(root.Transform, "grid", new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(0, 700));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(34, 34);
        layout.Spacing = new Vector2(3, 3);
        for (var i = 0; i < 300; i++)
        {
            // Zero size and position are placeholders, since the grid's layout group places and
            // sizes the cell.
            var cell = Rect(grid.Transform, "cell", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            cell.GameObject.AddComponent<Image>().Color = new Color(0.9f, 0.85f, 0.7f);
            cell.GameObject.AddComponent<Button>();
            var label = Rect(cell.Transform, "n", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Label>();
            // Every third label carries markup, so both rich and plain text are measured.
            label.Text = i % 3 == 0 ? $"<b>{i}</b>" : i.ToString();
            label.Alignment = TextAnchor.MiddleCenter;
            label.FontSize = 16;
        }
        return 300;
    }

    private static int BuildList(GameObject root)
    {
        // Stretched over the right half; the size of -20 leaves a 10-unit margin on each side.
        var view = Rect(root.Transform, "view", new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(-20, -20));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        // Pinned to the view's top with its pivot there, so the fitted height grows downward.
        // Sixty rows of 48 units need at least 2880, far more than the view shows, which gives the
        // mask rows to clip.
        var content = Rect(view.Transform, "content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        for (var i = 0; i < 60; i++)
        {
            var row = Rect(content.Transform, "row", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 48;
            row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 8;
            Rect(row.Transform, "button", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>()
                .GameObject.AddComponent<Button>();
            var label = Rect(row.Transform, "label", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Label>();
            label.Text = $"Drawing <color=#3366cc>number</color> {i}";
            var toggle = Rect(row.Transform, "toggle", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            toggle.GameObject.AddComponent<Image>();
            toggle.GameObject.AddComponent<Toggle>().IsOn = i % 2 == 0;
        }
        // 60 rows of three controls each: button, label and toggle.
        return 180;
    }

    private static int BuildSliders(GameObject root)
    {
        for (var i = 0; i < 20; i++)
        {
            // Two columns of ten, filled left to right from the bottom. Integer division picks the
            // row: i = 5 gives x = 10 + 310 = 320 and y = 10 + 2 * 28 = 66.
            var rect = Rect(root.Transform, "slider", new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(10 + i % 2 * 310, 10 + i / 2 * 28), new Vector2(300, 20));
            rect.GameObject.AddComponent<Image>();
            var fill = Rect(rect.Transform, "fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            fill.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.6f, 0.3f);
            var slider = rect.GameObject.AddComponent<Slider>();
            slider.FillRect = fill;
            // Values step from 0 to 0.95, so the fills differ in length.
            slider.Value = i / 20f;
        }
        return 20;
    }

    /// <summary>
    /// Size is added to the span between the anchors: with equal anchors it is the size itself,
    /// with stretched ones zero means filling that span.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>The mouse resting over the grid, so hover tests run every frame.</summary>
    private sealed class HoverInput(Vector2 position) : IInputSource
    {
        public void Poll(InputSystem input) => input.ReportMousePosition(position);
    }
}

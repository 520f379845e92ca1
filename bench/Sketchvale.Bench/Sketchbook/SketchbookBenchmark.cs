namespace Sketchvale.Bench.Sketchbook;

using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Frames;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The hub's sketchbook holding 300 kept drawings (120 heroes, 60 pickaxes, 60 swords, 30 wrenches, 30 trees, each
/// with its own picture file), one frame an operation, as fractions of the 33.3 ms frame. "opening" goes through
/// the 30 frames that follow a press of the corner button (the book opens over the hub, turns to its page and reads
/// the pictures it shows), then closes the book and opens it again; no frame of it may take a whole frame (outliers are
/// kept, and the longest frame is printed at the end).
/// "paging" scrolls the sword page forward and back, a scroll every other frame, after a first pass has read every
/// picture; it allocates nothing. The baseline is a frame of the hub with the book closed.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[Outliers(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove)]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(300)]
public class SketchbookBenchmark
{
    private const int OpeningFrames = 30;
    private GameHost _host = null!;
    private string _folder = "";
    private double _loadFrame;
    private int _openingFrame;
    private double _longestOpeningFrame;
    private int _pagingFrame;

    [GlobalSetup]
    public void Setup()
    {
        _ = typeof(SketchbookMenu).Assembly;
        _folder = Directory.CreateTempSubdirectory("sketchvale-bench-book-").FullName;
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });
        LocalizationSheet.ImportShipped();
        var player = PlayerDataBootstrap.Start();
        foreach (var type in new[] { SketchbookDrawingType.Pickaxe, SketchbookDrawingType.Sword, SketchbookDrawingType.Wrench, SketchbookDrawingType.Tree })
            player.AddPurchasedItemsToInventory(new List<ItemInstance>
            {
                new() { ItemId = SketchbookSamples.BlueprintItemId(type), ItemClass = CatalogInfo.Catalog_Item_Blueprint, ItemInstanceId = "bp-" + type },
            });
        Keep(player, SketchbookDrawingType.Vrellkin, 120);
        Keep(player, SketchbookDrawingType.Pickaxe, 60);
        Keep(player, SketchbookDrawingType.Sword, 60);
        Keep(player, SketchbookDrawingType.Wrench, 30);
        Keep(player, SketchbookDrawingType.Tree, 30);
        // A first load makes the code and pictures ready; the second is the one a player waits for.
        _host.Scenes.LoadScene(Constants.Scene_PlayerHub);
        _host.RunFrames(30);
        var clock = Stopwatch.StartNew();
        _host.Scenes.LoadScene(Constants.Scene_PlayerHub);
        _host.RunFrame();
        _loadFrame = clock.Elapsed.TotalMilliseconds;
        _host.RunFrames(30);
        // The first pass: every page shown once and every picture read.
        GameScreen.Instance!.ShowSketchbook(true);
        _host.RunFrames(OpeningFrames);
        var book = SketchbookMenu.Instance!;
        foreach (var tab in book.uibSketchTabs.Where(t => t.GameObject.ActiveSelf))
        {
            book.OnClickSketchButton(tab);
            _host.RunFrames(2);
        }
        book.pictures.Flush();
        book.OnClickSketchButton(book.uibSketchTabs.Single(t => t.sketchDrawingType == SketchbookDrawingType.Sword));
        _host.RunFrames(20);
        GameScreen.Instance!.HidePauseMenu();
        _host.RunFrames(20);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// hub loaded again with 300 drawings: {_loadFrame:0.0} ms ({_loadFrame / FrameSample.FrameMilliseconds:0.00} of the frame); " +
            $"longest frame of the book opening: {_longestOpeningFrame:0.0} ms ({_longestOpeningFrame / FrameSample.FrameMilliseconds:0.00}, goal below 1)");
        _host.Dispose();
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [IterationSetup(Target = nameof(Closed))]
    public void KeepClosed()
    {
        if (SketchbookMenu.Instance is { isSketchbookActive: true }) CloseAndSettle();
    }

    [IterationSetup(Target = nameof(Opening))]
    public void NextOpeningFrame()
    {
        if (_openingFrame % OpeningFrames != 0) return;
        if (SketchbookMenu.Instance is { isSketchbookActive: true }) CloseAndSettle();
    }

    [IterationSetup(Target = nameof(Paging))]
    public void NextPagingFrame()
    {
        if (SketchbookMenu.Instance is not { isSketchbookActive: true })
        {
            GameScreen.Instance!.ShowSketchbook(true);
            _host.RunFrames(OpeningFrames);
        }
        var book = SketchbookMenu.Instance!;
        if (_pagingFrame % 4 == 0) book.NextScroll();
        else if (_pagingFrame % 4 == 2) book.PreviousScroll();
    }

    [Benchmark(Baseline = true, Description = "hub frame, book closed")]
    public void Closed() => _host.RunFrame();

    [Benchmark(Description = "frame of the book opening, 300 drawings")]
    [FrameGoal(median: 0.5, p99: 1.0, bytes: 16_384)]
    public void Opening()
    {
        var start = Stopwatch.GetTimestamp();
        if (_openingFrame % OpeningFrames == 0) GameScreen.Instance!.ShowSketchbook(true);
        _host.RunFrame();
        _longestOpeningFrame = Math.Max(_longestOpeningFrame, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        _openingFrame++;
    }

    [Benchmark(Description = "frame of paging the sword page")]
    [FrameGoal(median: 0.15, p99: 0.5, bytes: 0)]
    public void Paging()
    {
        _host.RunFrame();
        _pagingFrame++;
    }

    private void CloseAndSettle()
    {
        GameScreen.Instance!.HidePauseMenu();
        _host.RunFrames(20);
    }

    private static void Keep(PlayerData player, SketchbookDrawingType type, int count)
    {
        for (var i = 0; i < count; i++)
            player.AddSketchbookDrawing(SampleDrawings.Record(type, type.ToString() + (i + 1), i), false, false, false);
    }
}

namespace Sketchvale.Bench.Sketchbook;

using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The hub's sketchbook holding 300 kept drawings (120 heroes, 60 pickaxes, 60 swords, 30 wrenches, 30 trees, each
/// with its own picture file). "open" is the book opening over the hub and its page turn, 30 frames from the
/// press; "paging" is the sword page scrolled forward and back, a scroll every other frame, after a first pass
/// has read every picture. The baseline is a frame of the hub with the book closed. The longest frame of the
/// opening is printed at the end (the goal is 33 ms, a frame at 30 a second); paging should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SketchbookBenchmark
{
    private const int OpenFrames = 30;
    private const int PagingFrames = 60;
    private GameHost _host = null!;
    private string _folder = "";
    private double _longestOpeningFrame;
    private double _loadFrame;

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
        Open();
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
        Console.WriteLine($"// hub loaded again with 300 drawings: {_loadFrame:0.0} ms; longest frame while the book opens: {_longestOpeningFrame:0.0} ms (goal 33 ms)");
        _host.Dispose();
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [IterationSetup(Targets = [nameof(Open), nameof(Closed)])]
    public void Close()
    {
        if (SketchbookMenu.Instance is { isSketchbookActive: true }) GameScreen.Instance!.HidePauseMenu();
        _host.RunFrames(20);
    }

    [IterationSetup(Target = nameof(Paging))]
    public void OpenOnSwords()
    {
        if (SketchbookMenu.Instance is not { isSketchbookActive: true }) GameScreen.Instance!.ShowSketchbook(true);
        _host.RunFrames(30);
    }

    [Benchmark(Baseline = true, Description = "hub frame, book closed", OperationsPerInvoke = OpenFrames)]
    public void Closed()
    {
        for (var i = 0; i < OpenFrames; i++) _host.RunFrame();
    }

    [Benchmark(Description = "frame of the book opening, 300 drawings", OperationsPerInvoke = OpenFrames)]
    public void Open()
    {
        GameScreen.Instance!.ShowSketchbook(true);
        for (var i = 0; i < OpenFrames; i++)
        {
            var clock = Stopwatch.StartNew();
            _host.RunFrame();
            _longestOpeningFrame = Math.Max(_longestOpeningFrame, clock.Elapsed.TotalMilliseconds);
        }
    }

    [Benchmark(Description = "frame of paging the sword page", OperationsPerInvoke = PagingFrames)]
    public void Paging()
    {
        var book = SketchbookMenu.Instance!;
        for (var i = 0; i < PagingFrames; i++)
        {
            if (i % 4 == 0) book.NextScroll();
            else if (i % 4 == 2) book.PreviousScroll();
            _host.RunFrame();
        }
    }

    private static void Keep(PlayerData player, SketchbookDrawingType type, int count)
    {
        for (var i = 0; i < count; i++)
            player.AddSketchbookDrawing(SampleDrawings.Record(type, type.ToString() + (i + 1), i), false, false, false);
    }
}

namespace Sketchvale.Bench.PlayerData;

using BenchmarkDotNet.Attributes;
using Sketchvale.Bench.Frames;
using Sketchvale.Bench.Story;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

/// <summary>
/// What a save costs the frame it is made in: a whole headless frame of the second stage with the drawn hero in the
/// player's hands, with a creature's kill counted in it (the player store changed, so its record of unconfirmed
/// changes is written whole, flushed to the disk and renamed at the frame's end, and the mirror with the queued save
/// that follows), against the same frame with nothing changed; and, outside a frame, the kill with its record's write,
/// and the write alone. The data folder is on the machine's own disk (the temporary folder), as a player's is.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns.Config))]
[GcForce(false)]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(300)]
public class EndOfFrameSaveBenchmark
{
    private const string Stage = "Level_1x2";

    private GameHost _host = null!;
    private StoryScene _scene = null!;
    private string _record = "";

    [GlobalSetup]
    public void Setup()
    {
        _scene = new StoryScene(Stage, new HeadlessRenderer(1280, 720));
        _host = _scene.Host;
        _host.RunFrames(60);
        _record = FileService.PathOf(PlayerTitleData.PendingFileName);
        var before = File.GetLastWriteTimeUtc(_record);
        CountKill();
        _host.RunFrame();
        FileService.instance.WaitForWrites();
        if (File.GetLastWriteTimeUtc(_record) == before)
            throw new InvalidOperationException($"A kill counted in {Stage} wrote no {PlayerTitleData.PendingFileName}: the benchmark would time no save.");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true, Description = "frame, nothing changed")]
    public void QuietFrame() => _host.RunFrame();

    [Benchmark(Description = "frame with a kill counted and saved at its end")]
    public void FrameWithASave()
    {
        CountKill();
        _host.RunFrame();
    }

    [Benchmark(Description = "a kill counted and its record written, no frame")]
    public void SaveAlone()
    {
        CountKill();
        PlayerTitleData.instance.FlushPendingRecord();
    }

    [Benchmark(Description = "the record written alone")]
    public void WriteAlone() => FileService.instance.Write(PlayerTitleData.PendingFileName, PlayerTitleData.instance.PendingChanges);

    private static void CountKill() => StatManager.StaticOnCreatureKilled(CreatureID.BullyGoat, CreatureType.BullyGoat);
}

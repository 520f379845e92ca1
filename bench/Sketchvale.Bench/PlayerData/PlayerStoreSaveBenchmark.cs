namespace Sketchvale.Bench.PlayerData;

using BenchmarkDotNet.Attributes;
using Sketchvale.Engine;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.SaveFaults;

/// <summary>
/// What keeping the player store safe costs: a save of a 120-key store through the game's file service (the old copy
/// checked and kept as the backup, the new one written to a temporary file, flushed and renamed) and through the
/// whole store, against a bare overwrite of the same text in the same run.
/// </summary>
[MemoryDiagnoser]
public class PlayerStoreSaveBenchmark
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sketchvale-bench-store-").FullName;
    private GameHost _host = null!;
    private string _text = "";
    private long _generation;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });
        PlayerDataBootstrap.Start();
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(SaveDocument.Of(1));
        PlayerTitleData.instance.FlushPendingSave();
        _text = JsonConvert.SerializeObject(PlayerTitleData.instance.GetPlayerTitleDataDict());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "bare overwrite")]
    public void BareOverwrite() => File.WriteAllText(Path.Combine(_folder, "bare.json"), _text);

    [Benchmark(Description = "file service write with backup")]
    public void FileServiceWrite() => FileService.instance.Write("service.json", _text);

    [Benchmark(Description = "store change and save")]
    public void StoreSave()
    {
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [SaveDocument.GenerationKey] = (++_generation).ToString() });
        PlayerTitleData.instance.FlushPendingSave();
    }
}

namespace Sketchvale.Game.SaveFaults;

using System.Globalization;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The child of the sync fault run: a headless game on a data folder, logged in to the back end at the given address,
/// that makes change after change of the player store while the changes travel to the back end, until it is killed.
/// It reports "loaded N" (the generation the local copy held at the start), "online N" (the generation after the
/// login's read, the local copy laid over the server's), and "made N" once each change is recorded and the record of
/// changes still to send, written at the end of its frame, is on disk. With "drain" it logs in, waits until the back end confirmed everything and
/// reports "drained N" instead.
/// </summary>
public static class SyncWriter
{
    public const string Command = "sync-store";
    public const string Key = "syncGeneration";
    public const string EvenKey = "syncEvenGeneration";

    public static int Run(string folder, string server, bool drain)
    {
        using var folderLock = DataFolderLock.TryAcquire(folder, out var message);
        if (folderLock is null)
        {
            Console.Error.WriteLine(message);
            return SaveWriter.ExitLocked;
        }
        // Warnings and errors go to the harness, which reports them with a problem.
        EngineLog.EchoToConsole = true;
        using var host = GameHost.CreateHeadless(new HostOptions { DataFolder = folder, WriteLogFile = true });
        PlayFabWrapper.instance.Client.Connect(new Uri(server));
        var player = PlayerDataBootstrap.Start();
        var store = PlayerTitleData.instance;
        var generation = Generation(store);
        Report("loaded", generation);
        var read = false;
        using var reads = PlayFabWrapper.instance.EventStream<TitleDataEvent>().Where(e => e.Success && e.type == TitleDataType.Player).Subscribe(_ => read = true);
        player.StartDefaultLogin();
        host.RunUntil(() => player.LastLoginResult is not null && read, 20, "the login and its read");
        generation = Math.Max(generation, Generation(store));
        Report("online", Generation(store));
        if (drain)
        {
            host.RunUntil(() => store.PendingChanges.Count == 0 && !PlayFabWrapper.instance.HasWorkInFlight, 20, "everything confirmed");
            Report("drained", Generation(store));
            return 0;
        }
        while (true)
        {
            generation++;
            var change = new Dictionary<string, string> { [Key] = Text(generation) };
            if (generation % 2 == 0) change[EvenKey] = Text(generation);
            store.AddOrUpdatePlayerTitleData(change);
            host.RunFrame();
            FileService.instance.WaitForWrites();
            Report("made", generation);
            // Now and then the app loses focus, which sends what is recorded at once.
            if (generation % 3 == 0) store.FlushPendingSave();
            host.RunFrame();
        }
    }

    public static long Generation(PlayerTitleData store) =>
        store.TryGetPlayerTitleData(Key, out var text) && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static string Text(long generation) => generation.ToString(CultureInfo.InvariantCulture);

    private static void Report(string what, long generation)
    {
        Console.Out.WriteLine(what + " " + Text(generation));
        Console.Out.Flush();
    }
}

namespace Sketchvale.Game.SaveFaults;

using System.Globalization;
using Sketchvale.Engine;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The child: starts the game's player data on a folder the way the game does, checks that what it loaded is one
/// whole generation of <see cref="SaveDocument"/>, then saves generation after generation until it is killed. It
/// reports "ready N" once loaded (N the generation found, 0 for none) and "wrote N" after each save returned.
/// </summary>
public static class SaveWriter
{
    public const string Command = "write-store";
    public const int ExitLocked = 3;
    public const int ExitTorn = 2;

    public static int Run(string folder)
    {
        using var folderLock = DataFolderLock.TryAcquire(folder, out var message);
        if (folderLock is null)
        {
            Console.Error.WriteLine(message);
            return ExitLocked;
        }
        using var host = GameHost.CreateHeadless(new HostOptions { DataFolder = folder });
        PlayerDataBootstrap.Start();
        var store = PlayerTitleData.instance;
        var loaded = store.GetPlayerTitleDataDict();
        if (SaveDocument.WholeGeneration(loaded) is not { } generation)
        {
            Console.Error.WriteLine("The loaded store is not one whole generation");
            return ExitTorn;
        }
        Report("ready", generation);
        while (true)
        {
            generation++;
            store.AddOrUpdatePlayerTitleData(SaveDocument.Of(generation));
            store.FlushPendingSave();
            Report("wrote", generation);
        }
    }

    private static void Report(string what, long generation)
    {
        Console.Out.WriteLine(what + " " + generation.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}

/*
 * Checks that one game at a time holds a data folder. TryAcquire returns a lock to dispose, or
 * null with a message for the player; disposing frees the folder. The first test tries this within
 * one process, the second with a real second process that runs SaveWriter on the held folder.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using System.Diagnostics;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.SaveFaults;
using Sketchvale.Tests;
using Xunit;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = TestFolder.New("lock");

    public void Dispose()
    {
        TestFolder.Delete(_folder);
    }

    [Fact]
    public void A_second_game_on_a_held_folder_is_told_so_and_gets_the_folder_once_the_first_has_gone()
    {
        // The end of this block releases the lock, which is what lets the later attempt succeed.
        using (var first = DataFolderLock.TryAcquire(_folder, out var none))
        {
            Assert.NotNull(first);
            Assert.Equal("", none);

            Assert.Null(DataFolderLock.TryAcquire(_folder, out var message));
            Assert.Contains("already running", message);
            Assert.Contains(_folder, message);
        }

        using var later = DataFolderLock.TryAcquire(_folder, out _);
        Assert.NotNull(later);
    }

    [Fact]
    public void A_second_process_on_a_held_folder_stops_without_touching_the_players_files()
    {
        File.WriteAllText(Path.Combine(_folder, FileService.File_JSON_PlayerTitleData), "{\"musicVolume\":\"0.5\"}");
        using var held = DataFolderLock.TryAcquire(_folder, out _);
        // Listed after the lock is taken, so a file the lock itself may create is not mistaken for
        // one left by the second process.
        var before = Directory.GetFiles(_folder).Order().ToArray();

        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "exec", typeof(SaveWriter).Assembly.Location, SaveWriter.Command, _folder }) start.ArgumentList.Add(argument);
        using var second = Process.Start(start)!;
        // Reading to the end comes before WaitForExit, because a process that fills the error pipe
        // while nobody reads it would never exit.
        var said = second.StandardError.ReadToEnd();
        second.WaitForExit();

        Assert.Equal(SaveWriter.ExitLocked, second.ExitCode);
        Assert.Contains("already running", said);
        Assert.Equal(before, Directory.GetFiles(_folder).Order().ToArray());
        Assert.Equal("{\"musicVolume\":\"0.5\"}", File.ReadAllText(Path.Combine(_folder, FileService.File_JSON_PlayerTitleData)));
    }
}

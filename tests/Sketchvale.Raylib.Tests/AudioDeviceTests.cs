/*
 * Points the process's descriptors 1 and 2 at a temporary file through libc, opens the sound
 * device, puts both descriptors back and counts the lines of text the file received. Working on
 * descriptors rather than on Console catches what native code prints as well as managed output.
 * The order matters: the real descriptors are duplicated before they are replaced, and buffers are
 * emptied before they are restored.
 */
using System.Runtime.InteropServices;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Raylib.Audio;
using Xunit;

namespace Sketchvale.Raylib.Tests;

/// <summary>
/// Opening the sound card as the game does, with what reaches the terminal caught at the process's own output and
/// error streams: a machine without a sound card hears one line about it, a machine with one hears nothing.
/// </summary>
public sealed partial class AudioDeviceTests
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;

    [Fact]
    public void Opening_the_sound_card_says_at_most_one_line_in_the_terminal()
    {
        var file = Path.Combine(Path.GetTempPath(), "sketchvale-audio-open-" + Guid.NewGuid().ToString("N") + ".txt");
        using (var host = GameHost.CreateHeadless(new HostOptions()))
        {
            using (File.Create(file)) { }
            var caught = Open(file, 0x401);
            var output = Dup(StandardOutput);
            var error = Dup(StandardError);
            Dup2(caught, StandardOutput);
            Dup2(caught, StandardError);
            IAudioDevice device;
            try
            {
                device = RaylibAudioDevice.OpenOrFallback();
            }
            finally
            {
                // Text still buffered here would come out after the restore, on the real terminal
                // and missing from the count. Flush(0) is fflush on a null stream, which empties
                // all the C library's open output streams.
                Console.Out.Flush();
                Console.Error.Flush();
                Flush(0);
                Dup2(output, StandardOutput);
                Dup2(error, StandardError);
                Close(caught);
                Close(output);
                Close(error);
            }
            // Disposed after the restore, so anything closing the device prints is not counted.
            device.Dispose();
        }

        var lines = File.ReadAllLines(file).Where(line => line.Trim().Length > 0).ToList();
        File.Delete(file);
        Assert.True(lines.Count <= 1, $"{lines.Count} lines reached the terminal:\n{string.Join("\n", lines.Take(5))}");
    }

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    [LibraryImport("libc.so.6", EntryPoint = "fflush")]
    private static partial int Flush(nint stream);
}

using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Platform;

/// <summary>A disk that refuses the log costs the log, never the run.</summary>
public sealed class LogTests : IDisposable
{
    private readonly string _folder = TestFolder.New("log");

    public void Dispose()
    {
        EngineLog.CloseFile();
        TestFolder.Delete(_folder);
    }

    /// <summary>A full disk: the system's own /dev/full where there is one, else a stream that answers as one.</summary>
    private static Stream FullDisk() => File.Exists("/dev/full")
        ? new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1)
        : new RefusingStream();

    [Fact]
    public void A_game_on_a_full_disk_runs_and_shuts_down_without_a_fault()
    {
        var host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder, WriteLogFile = true });
        EngineLog.OpenWriter(new StreamWriter(FullDisk()) { AutoFlush = true });

        EngineLog.Error("test", "the first line meets the full disk");
        EngineLog.Warning("test", "and so does the next");
        host.RunFrames(3);
        host.Dispose();
        EngineLog.Flush();
        EngineLog.CloseFile();
    }

    [Fact]
    public void The_log_still_reaches_its_listeners_once_the_file_is_gone()
    {
        var heard = new List<string>();
        void Listen(LogSeverity _, string channel, string message) => heard.Add(message);
        EngineLog.Logged += Listen;
        try
        {
            EngineLog.OpenWriter(new StreamWriter(FullDisk()) { AutoFlush = true });
            EngineLog.Error("test", "refused by the disk");
            EngineLog.Error("test", "after the file is gone");
        }
        finally
        {
            EngineLog.Logged -= Listen;
        }

        Assert.Equal(["refused by the disk", "after the file is gone"], heard);
    }

    private sealed class RefusingStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        public override void Flush() => throw new IOException("No space left on device");
    }
}

/*
 * Checks that EngineLog survives a writer that fails, still tells its listeners, and writes lines
 * in a fixed form without allocating. The tests swap the log's output with OpenWriter, either for
 * a stream that refuses writes or for one in memory. The log is static and shared by the process,
 * so each test has to leave it without its writer or listener.
 */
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
        // Closed before the folder goes, because an open log file could block its deletion on some
        // systems.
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
        // Takes the place of the log file the host was asked to write. AutoFlush pushes each line
        // to the stream at once, so the refusal comes inside the Error call and not at some later
        // flush.
        EngineLog.OpenWriter(new StreamWriter(FullDisk()) { AutoFlush = true });

        EngineLog.Error("test", "the first line meets the full disk");
        EngineLog.Warning("test", "and so does the next");
        host.RunFrames(3);
        host.Dispose();
        // Flushing and closing once the host is gone must be harmless too. The test has no
        // assertions: it passes if nothing throws.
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
            // The event is static, so a listener left behind would go on hearing later tests.
            EngineLog.Logged -= Listen;
        }

        Assert.Equal(["refused by the disk", "after the file is gone"], heard);
    }

    [Fact]
    public void A_line_gives_the_time_severity_channel_source_path_and_message_and_writing_it_makes_no_garbage()
    {
        using var host = GameHost.CreateHeadless();
        var arena = new GameObject("Arena");
        var hamster = new GameObject("Hamster");
        hamster.Transform.SetParent(arena.Transform);
        var text = new StringWriter();
        EngineLog.OpenWriter(text);
        // A Transform and a GameObject both work as the source and give the same path; the third
        // line has no source and so no brackets.
        EngineLog.Info("creatures", "new state: Alert", hamster.Transform);
        EngineLog.Warning("creatures", "no target", hamster);
        EngineLog.Error("save", "no disk");

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(3, lines.Length);
        // INFO and WARN are padded to the five letters of ERROR, hence the two spaces.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} INFO  creatures \[Arena/Hamster\]: new state: Alert$", lines[0]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} WARN  creatures \[Arena/Hamster\]: no target$", lines[1]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} ERROR save: no disk$", lines[2]);

        // Past the writer's first flush, which makes its buffer of bytes.
        EngineLog.OpenWriter(new StreamWriter(Stream.Null));
        for (var i = 0; i < 200; i++) EngineLog.Info("creatures", "new state: Alert", hamster.Transform);
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            for (var i = 0; i < 20; i++) EngineLog.Info("creatures", "new state: Alert", hamster.Transform);
        }));
    }

    /// <summary>
    /// Both Write overloads refuse, so it doesn't matter which one the StreamWriter calls, and
    /// Flush refuses as well.
    /// </summary>
    private sealed class RefusingStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        public override void Flush() => throw new IOException("No space left on device");
    }
}

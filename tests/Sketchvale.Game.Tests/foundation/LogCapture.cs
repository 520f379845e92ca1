/*
 * Listens to the static EngineLog.Logged event from construction and keeps entries in order of
 * arrival until Dispose, without which the event would hold on to this instance and go on filling
 * it.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;

/// <summary>Collects the engine log's entries while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<(LogSeverity Severity, string Channel, string Message)> Entries = new();

    public LogCapture() => EngineLog.Logged += OnLogged;

    /// <summary>
    /// Filtered anew on each enumeration, so it includes entries logged since the last read.
    /// </summary>
    public IEnumerable<string> Warnings => Entries.Where(e => e.Severity == LogSeverity.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => Entries.Where(e => e.Severity == LogSeverity.Error).Select(e => e.Message);

    public void Dispose() => EngineLog.Logged -= OnLogged;

    private void OnLogged(LogSeverity severity, string channel, string message) => Entries.Add((severity, channel, message));
}

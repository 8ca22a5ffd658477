/*
 * Hooks into the static log while a test runs and puts the earlier settings back on Dispose.
 * Because it saves what it found, nested captures must be disposed in reverse order.
 */
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Tests.Saving;

/// <summary>Collects every log line written while it is alive, and keeps them off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly bool wasToConsole;
    private readonly LogLevel wasMinimum;

    public LogCapture()
    {
        wasToConsole = Log.ToConsole;
        wasMinimum = Log.MinimumLevel;
        Log.ToConsole = false;
        Log.MinimumLevel = LogLevel.Info;
        Log.Written += OnWritten;
    }

    /// <summary>
    /// Returns a copy made under the lock, so a caller can walk it while other threads go on
    /// logging.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }

    public IReadOnlyList<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error).ToArray();

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToConsole = wasToConsole;
        Log.MinimumLevel = wasMinimum;
    }

    private void OnWritten(LogEntry entry) { lock (entries) entries.Add(entry); }
}

/*
 * Subscribes to the static log event when constructed and unsubscribes on disposal, so it must be
 * disposed or it goes on collecting and the console stays off.
 */
using Busbay.Engine.Diagnostics;

namespace Busbay.Packages.Tests.GameData;

/// <summary>Collects the log lines written while it is alive and keeps them off the console.</summary>
public sealed class StoreLog : IDisposable
{
    private readonly List<LogEntry> entries = new();
    /// <summary>
    /// Read before the constructor turns the console off, so Dispose can put back the earlier
    /// setting.
    /// </summary>
    private readonly bool wasToConsole = Log.ToConsole;

    public StoreLog()
    {
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<LogEntry> Entries => entries;

    public IReadOnlyList<string> Errors => entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public IReadOnlyList<string> Warnings => entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToConsole = wasToConsole;
    }

    private void OnWritten(LogEntry e) => entries.Add(e);
}

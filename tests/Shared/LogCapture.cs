using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Testing;

/// <summary>
/// Collects the log lines of one run (the current one when it is made) while it is alive. Tests run
/// side by side in one process and share its log, so lines written by other runs are left out.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly Runtime run;

    /// <summary>Captures the current run's lines (a host made later starts another run: make it first).</summary>
    public LogCapture() : this(Runtime.Current) { }

    public LogCapture(Runtime run)
    {
        this.run = run;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<LogEntry> Entries { get { lock (entries) return entries.ToArray(); } }

    public IReadOnlyList<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    public IReadOnlyList<string> Infos => Lines(LogLevel.Info);

    public IReadOnlyList<string> Warnings => Lines(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    public void Clear() { lock (entries) entries.Clear(); }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry entry)
    {
        if (!ReferenceEquals(entry.Run, run)) return;
        lock (entries) entries.Add(entry);
    }
}

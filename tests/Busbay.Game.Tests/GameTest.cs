using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;

namespace Busbay.Game.Tests;

/// <summary>
/// A fresh run with empty in-memory preferences and a capture of its log, for each test. The run
/// starts with nothing of an earlier one (no data store started, no services, no scene index); the
/// shipped content/gde_data.json is used unless a test starts the store itself.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly EngineHost host;
    private readonly LogCapture log;

    protected GameTest()
    {
        host = new EngineHost();
        Prefs.UseInMemory();
        log = new LogCapture(host.Runtime);
    }

    protected IReadOnlyList<string> Lines(LogLevel level) => log.Lines(level);

    protected IReadOnlyList<string> Infos => log.Infos;
    protected IReadOnlyList<string> Warnings => log.Warnings;
    protected IReadOnlyList<string> Errors => log.Errors;

    protected void ClearLog() => log.Clear();

    public virtual void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }
}

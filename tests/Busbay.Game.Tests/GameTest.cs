using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Game.Menus;
using Busbay.Packages.GameData;

namespace Busbay.Game.Tests;

/// <summary>
/// A fresh engine, empty in-memory preferences, an unstarted data store and a log capture for
/// each test. The shipped content/gde_data.json is used unless a test starts the store itself.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly EngineHost host;
    private readonly List<LogEntry> entries = new();
    private readonly bool wasToConsole = Log.ToConsole;

    protected GameTest()
    {
        Log.ToConsole = false;
        Log.Written += OnWritten;
        host = new EngineHost();
        Prefs.UseInMemory();
        GameDataStore.Reset();
        GameDataExtensions.initDataFlag = true;
        SceneChanger.index = 0;
    }

    protected IReadOnlyList<string> Lines(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    protected IReadOnlyList<string> Infos => Lines(LogLevel.Info);
    protected IReadOnlyList<string> Warnings => Lines(LogLevel.Warning);
    protected IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    protected void ClearLog() => entries.Clear();

    public virtual void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToConsole = wasToConsole;
        GameDataStore.Reset();
        host.Dispose();
    }

    private void OnWritten(LogEntry e) => entries.Add(e);
}

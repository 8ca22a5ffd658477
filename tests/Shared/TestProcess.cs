using System.Runtime.CompilerServices;

namespace Busbay.Testing;

/// <summary>
/// Set up once when a test assembly loads. The game's default data folder becomes one that cannot
/// be made (a folder under a file), so a test that opens preferences without choosing a file never
/// touches the player's saves nor shares a file with the tests running beside it: its run gets a
/// store in memory of its own, and an error in its log says why. The log stays off the console;
/// tests read it with a <see cref="LogCapture"/>.
/// </summary>
internal static class TestProcess
{
    [ModuleInitializer]
    internal static void Start()
    {
        Busbay.Engine.Diagnostics.Log.ToConsole = false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BUSBAY_DATA_DIR"))) return;
        var blocker = Path.Combine(Path.GetTempPath(), $"busbay-tests-{Environment.ProcessId}-no-data-folder");
        File.WriteAllText(blocker, "The data folder of a test process is meant to be impossible to make.");
        Environment.SetEnvironmentVariable("BUSBAY_DATA_DIR", Path.Combine(blocker, "data"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { File.Delete(blocker); }
            catch (IOException) { }
        };
    }
}

using System.Runtime.CompilerServices;

namespace Busbay.Testing;

/// <summary>
/// Set up once when a test assembly loads: the game's default data folder is moved to a fresh
/// temporary folder, so a test that opens preferences without choosing a file can never write into
/// the player's own saves; and the log stays off the console (tests read it with a LogCapture).
/// </summary>
internal static class TestProcess
{
    [ModuleInitializer]
    internal static void Start()
    {
        Busbay.Engine.Diagnostics.Log.ToConsole = false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BUSBAY_DATA_DIR"))) return;
        var folder = Path.Combine(Path.GetTempPath(), "busbay-tests-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("BUSBAY_DATA_DIR", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        };
    }
}

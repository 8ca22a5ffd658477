using System.Diagnostics;
using Xunit;

namespace Busbay.Game.Tests.Executable;

/// <summary>Runs the real executable and checks that each way it stops ends its run, as its log shows.</summary>
public sealed class ExitPathTests
{
    private const string RunEnded = "The run has ended: sound, physics and preferences are closed.";

    private static string GameDll => Path.Combine(Repository.Root, "src", "Busbay", "bin", Repository.Configuration, "net10.0", "Busbay.dll");

    [Theory]
    [InlineData(0, new[] { "--headless", "--frames", "3" })] // the frame count was reached
    [InlineData(2, new[] { "--headless", "--scene", "NoSuchScene" })] // refused after the run began
    [InlineData(3, new[] { "--frames", "3" })] // no display to open the window on
    [InlineData(1, new[] { "--headless", "--frames", "3", "--screenshot", "/proc/busbay-no-such-folder/shot.png" })] // the picture was not saved
    public async Task Every_way_out_of_the_executable_ends_its_run(int exitCode, string[] args)
    {
        using var data = new TempFolder();
        var start = Repository.DotnetStart(GameDll, [.. args, "--data-dir", data.Path, "--log-level", "info"]);
        start.Environment["DISPLAY"] = "";
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        var output = game.StandardOutput.ReadToEndAsync(patience.Token);
        var errors = game.StandardError.ReadToEndAsync(patience.Token);
        try { await game.WaitForExitAsync(patience.Token); }
        finally { if (!game.HasExited) game.Kill(); }

        var log = File.ReadAllLines(data.File("busbay.log"));
        Assert.True(exitCode == game.ExitCode, $"exit code {game.ExitCode}:\n{await output}\n{await errors}");
        Assert.EndsWith(RunEnded, log[^1]);
        Assert.Single(log, line => line.EndsWith(RunEnded, StringComparison.Ordinal));
    }
}

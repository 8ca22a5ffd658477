/*
 * Starts the real game as a child process and checks how it treats its data folder, from its exit
 * code, its output and the files it leaves. A run ends with 0 when it went well, 1 when the
 * screenshot failed, 2 for an unusable folder and 4 when another copy holds the folder. The
 * temporary folder belongs to one test and is removed with it, so runs don't meet unless a test
 * gives them the same folder.
 */
using System.Diagnostics;
using Xunit;

namespace Busbay.Tests;

// Whole runs of the game, headless, each with a data folder of its own.
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string temp => folder.Path;

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// With a null dataDir the option is left out, and the environment or the default decides. Five
    /// frames make the run end by itself, and the warning level keeps ordinary log lines out of the
    /// output, so that tests can expect a single line.
    /// </summary>
    private static string[] Headless(string? dataDir, params string[] more)
        => [.. (dataDir is null ? Array.Empty<string>() : ["--data-dir", dataDir]), "--headless", "--frames", "5", "--log-level", "warning", .. more];

    /// <summary>
    /// The rows are static and can't know a test's temporary folder, so "a file" and "over-long"
    /// are only marks, which the test turns into real paths.
    /// </summary>
    public static TheoryData<string, string> BadFolders => new()
    {
        { "--data-dir", "a file" },
        { "--data-dir", "/dev/null" },
        { "--data-dir", "/proc/busbay" },
        { "--data-dir", "over-long" },
        { "BUSBAY_DATA_DIR", "a file" },
        { "BUSBAY_DATA_DIR", "/proc/busbay" },
        { "BUSBAY_DATA_DIR", "   " },
    };

    [Theory, MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_be_one_ends_the_start_with_one_line_and_exit_code_2(string how, string folder)
    {
        var file = Path.Combine(temp, "a-file");
        File.WriteAllText(file, "not a folder");
        // A name of 300 characters is past the 255 that common file systems allow.
        folder = folder switch
        {
            "a file" => file,
            "over-long" => Path.Combine(temp, new string('d', 300), "busbay"),
            _ => folder,
        };

        var (code, output) = how == "--data-dir"
            ? GameProcess.Run(Headless(folder))
            : GameProcess.Run(Headless(null), new Dictionary<string, string?> { ["BUSBAY_DATA_DIR"] = folder });

        Assert.Equal(2, code);
        var line = Assert.Single(output);
        Assert.StartsWith($"{how} '", line);
        Assert.Contains("can't be used as the data folder", line);
        Assert.Equal("not a folder", File.ReadAllText(file));
        // The file made above is still the only entry: a refused start must not leave half a
        // folder behind.
        Assert.Equal([file], Directory.GetFileSystemEntries(temp));
    }

    [Fact]
    public void A_default_folder_that_cannot_be_made_leaves_the_run_in_memory()
    {
        // Nothing can be created under /proc, so the default folder fails. Unlike a folder the
        // user chose, that must not stop the game: the exit code below is 0, not 2.
        var (code, output) = GameProcess.Run(Headless(null), new Dictionary<string, string?>
        {
            ["HOME"] = "/proc/no-home-here",
            ["XDG_DATA_HOME"] = null,
            ["XDG_CACHE_HOME"] = null,
        });

        Assert.Equal(0, code);
        Assert.Contains(output, l => l.Contains("can't be created", StringComparison.Ordinal) && l.Contains("kept in memory", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_touches_nothing_and_a_killed_copy_blocks_no_one()
    {
        var data = Path.Combine(temp, "data");
        var log = Path.Combine(data, "busbay.log");
        // Started without a frame count, so it keeps running and holds the folder until it is
        // killed below.
        using (var first = GameProcess.Start(["--data-dir", data, "--headless"]))
        {
            // The first game has started once its preferences are open (their log sits beside the
            // file) and its analytics file is made (an off-loop check that can come late on a busy
            // machine); then it makes no more files.
            WaitUntil(() => File.Exists(log) && ReadShared(log).Contains("starting", StringComparison.Ordinal)
                && File.Exists(Path.Combine(data, "prefs.db-wal"))
                && File.Exists(Path.Combine(data, "analytics.jsonl")), first);
            // Taken once the first game has stopped adding files; a file it made later would look
            // like the second copy's doing.
            var files = SettledFiles(data);

            var (code, output) = GameProcess.Run(Headless(data));

            Assert.Equal(4, code);
            var line = Assert.Single(output);
            Assert.Contains("already running", line);
            Assert.Contains($"'{data}'", line);
            Assert.Equal(files, Directory.GetFiles(data).Order().ToArray());
            // One start line in the log means that the second copy didn't write its own there.
            Assert.Single(ReadShared(log).Split('\n'), l => l.Contains("starting", StringComparison.Ordinal));

            // Killed rather than closed, so the game gets no chance to tidy up or release anything
            // itself.
            first.Kill();
        }

        // The lock file is still there; the lock went with the killed process.
        Assert.True(File.Exists(Path.Combine(data, "busbay.lock")));
        var (after, _) = GameProcess.Run(Headless(data));
        Assert.Equal(0, after);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_the_path_and_why()
    {
        File.WriteAllText(Path.Combine(temp, "a-file"), "");
        // The path leads through an ordinary file, so no folder can be made there and the save has
        // to fail.
        var shot = Path.Combine(temp, "a-file", "shot.png");

        var (code, output) = GameProcess.Run(Headless(Path.Combine(temp, "data"), "--screenshot", shot));

        Assert.Equal(1, code);
        Assert.Contains(output, l => l.StartsWith($"The screenshot '{shot}' was not saved: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks every 20 ms. If the game ends early the test fails at once and shows its output,
    /// instead of waiting out the full minute.
    /// </summary>
    private static void WaitUntil(Func<bool> done, GameProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.False(game.HasExited, "the first game stopped early:\n" + string.Join('\n', game.Output));
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "the first game did not start in time");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Waits until two listings 200 ms apart are the same. The names are sorted because GetFiles
    /// promises no order. After 50 looks, about 10 s, it returns the latest listing without
    /// failing.
    /// </summary>
    private static string[] SettledFiles(string folder)
    {
        var files = Directory.GetFiles(folder).Order().ToArray();
        for (var looks = 0; looks < 50; looks++)
        {
            Thread.Sleep(200);
            var now = Directory.GetFiles(folder).Order().ToArray();
            if (now.SequenceEqual(files)) return files;
            files = now;
        }
        return files;
    }

    private static string ReadShared(string path)
    {
        // The running game still has the log open for writing, so this open has to allow other
        // writers.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}

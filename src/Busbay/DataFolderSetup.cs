using Busbay.Engine.Application;
using Busbay.Engine.Diagnostics;

namespace Busbay;

/// <summary>
/// Makes the data folder ready before anything is written to it: chosen (--data-dir, else
/// BUSBAY_DATA_DIR, else the default), created, and locked for this process. A folder the player
/// named that can't be a folder ends the start with one line saying why; a default folder that
/// can't be made leaves the run to play with its progress in memory.
/// </summary>
public static class DataFolderSetup
{
    /// <summary>The exit code for a data folder that can't be used, as for any bad option.</summary>
    public const int BadFolderExitCode = 2;

    /// <summary>The exit code when another game holds the data folder.</summary>
    public const int AlreadyRunningExitCode = 4;

    /// <summary>How the folder came out: an error to print and exit with, or the lock to hold
    /// (none when the folder can't be written) and, when nothing can be saved, why.</summary>
    public sealed record Result(string Folder, DataFolderLock? Lock, string? NotSavedBecause, string? Error = null, int ExitCode = 0);

    public static Result Prepare(string? option)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("BUSBAY_DATA_DIR");
        var named = option ?? (string.IsNullOrEmpty(fromEnvironment) ? null : fromEnvironment);
        var how = option is not null ? "--data-dir" : "BUSBAY_DATA_DIR";
        string folder;
        try
        {
            if (named is not null && string.IsNullOrWhiteSpace(named)) throw new ArgumentException("it is blank");
            if (option is not null) App.SetDataFolder(option);
            folder = App.DataFolder;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refuse(how, named ?? "", e);
        }

        try
        {
            if (File.Exists(folder)) throw new IOException("it is a file, not a folder");
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (named is not null) return Refuse(how, folder, e);
            Log.Warning($"The data folder {Log.Quote(folder)} can't be created ({e.Message}); progress is kept in memory for this run.");
            return new Result(folder, null, "Progress can't be saved: the save folder can't be created.");
        }

        switch (DataFolderLock.TryTake(folder, out var held, out var why))
        {
            case DataFolderLock.Outcome.HeldElsewhere:
                return new Result(folder, null, null,
                    $"Busbay is already running with the data folder {Log.Quote(folder)}; close that game first, or give this one another --data-dir.",
                    AlreadyRunningExitCode);
            case DataFolderLock.Outcome.Unavailable:
                // Nothing can be written there, so a second game could not write over this one's
                // progress either; the preferences find out themselves and say so on screen.
                Log.Warning($"The data folder {Log.Quote(folder)} can't be locked ({why}); it looks read-only.");
                return new Result(folder, null, null);
            default:
                return new Result(folder, held, null);
        }
    }

    private static Result Refuse(string how, string folder, Exception e)
    {
        // The system's own text repeats a too-long path in full.
        var why = e is PathTooLongException ? "the path is too long" : e.Message.TrimEnd('.');
        return new(folder, null, null, $"{how} {Log.Quote(folder)} can't be used as the data folder: {why}.", BadFolderExitCode);
    }
}

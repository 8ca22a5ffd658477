namespace Busbay;

/// <summary>
/// Holds "busbay.lock" in the data folder locked for the life of the process, so that a second
/// copy of the game on the same folder can't keep its own copy of the records and write over the
/// first one's coins. The lock is the system's, on an open file: it goes with the process however
/// that ends, so the file a killed game leaves behind never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "busbay.lock";

    // What a lock held by another process fails with: EWOULDBLOCK on Linux, a sharing
    // violation on Windows.
    private const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>How taking the lock went.</summary>
    public enum Outcome
    {
        Taken,
        /// <summary>Another running game holds the folder.</summary>
        HeldElsewhere,
        /// <summary>No lock file can be made (a read-only folder): nothing can be saved there either.</summary>
        Unavailable,
    }

    /// <summary>Tries to lock <paramref name="folder"/>, which must exist; <paramref name="held"/> is the lock when taken.</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held, out string? why)
    {
        var path = Path.Combine(folder, FileName);
        var outcome = TryOpen(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, out held, out why);
        // A folder that became read-only still has the lock file of an earlier run, and a file
        // opened for reading can be locked as well.
        return outcome == Outcome.Unavailable ? TryOpen(path, FileMode.Open, FileAccess.Read, out held, out var readOnlyWhy) : outcome;
    }

    private static Outcome TryOpen(string path, FileMode mode, FileAccess access, out DataFolderLock? held, out string? why)
    {
        held = null;
        why = null;
        try
        {
            held = new DataFolderLock(new FileStream(path, mode, access, FileShare.None));
            return Outcome.Taken;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => stream.Dispose();
}

namespace Busbay.Packages.Platform;

/// <summary>
/// Holds the desktop's screensaver and screen blanking off while the game wants the screen awake,
/// and gives the choice back to the desktop's own setting when released. Calls return at once;
/// the desktop is asked in the background, and a desktop that can't be asked is reported once.
/// </summary>
public interface IScreenSaverInhibitor : IDisposable
{
    /// <summary>A short name for the log.</summary>
    string Name { get; }

    /// <summary>Whether the screensaver is being held off (as asked; the desktop may not have answered yet).</summary>
    bool IsInhibited { get; }

    /// <summary>Holds the screensaver off; asking again while it is held changes nothing.</summary>
    void Inhibit(string applicationName, string reason);

    /// <summary>Lets the screensaver run by the desktop's setting again.</summary>
    void Release();
}

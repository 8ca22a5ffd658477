namespace Busbay.Packages.Platform;

/// <summary>
/// The machine's list of installed games, as far as a store link can be matched to one: the
/// promotion client asks it whether a promoted game's package is already there.
/// </summary>
public interface IInstalledApps
{
    /// <summary>True when the package with this id is installed and can be started.</summary>
    bool IsInstalled(string packageId);
}

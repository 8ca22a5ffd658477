namespace Busbay.Packages.Platform;

/// <summary>
/// The desktop's answer: the publisher's games are phone games, and no desktop package list holds
/// them, so none counts as installed.
/// </summary>
public sealed class DesktopInstalledApps : IInstalledApps
{
    public bool IsInstalled(string packageId) => false;
}

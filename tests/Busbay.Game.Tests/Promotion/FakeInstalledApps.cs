using Busbay.Packages.Platform;

namespace Busbay.Game.Tests.Promotion;

/// <summary>Installed games a test chooses, by package id.</summary>
public sealed class FakeInstalledApps : IInstalledApps
{
    public HashSet<string> Packages { get; } = new();

    public bool IsInstalled(string packageId) => Packages.Contains(packageId);
}

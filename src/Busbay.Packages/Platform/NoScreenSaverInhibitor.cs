namespace Busbay.Packages.Platform;

/// <summary>Where the desktop can't be asked: remembers the wish and does nothing.</summary>
public sealed class NoScreenSaverInhibitor : IScreenSaverInhibitor
{
    public string Name => "none";

    public bool IsInhibited { get; private set; }

    public void Inhibit(string applicationName, string reason) => IsInhibited = true;

    public void Release() => IsInhibited = false;

    public void Dispose() => IsInhibited = false;
}

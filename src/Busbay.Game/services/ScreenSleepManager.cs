using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Game.Core;
using Busbay.Packages.Platform;

namespace Busbay.Game.Services;

/// <summary>
/// Keeps the screen awake while the game has the focus (the desktop's screensaver is held off)
/// and gives the choice back to the desktop's own setting when the game is minimised, loses the
/// focus or quits. One for the whole run, placed in the first scene.
/// </summary>
public sealed class ScreenSleepManager : Behaviour
{
    private static readonly RunLocal<ScreenSleepManager?> single = new();
    private static readonly RunLocal<IScreenSaverInhibitor?> inhibitorSlot = new(disposeAtEnd: true);

    public bool disableScreenSleepWhenFocuson = true;
    public bool enableScreenSlepWhenQuit = true;

    public static ScreenSleepManager? instance => single.Value.OrNull();

    /// <summary>How the desktop is asked; a test puts its own in before the manager starts.</summary>
    public static IScreenSaverInhibitor Inhibitor
    {
        get => inhibitorSlot.Value ??= new FreedesktopScreenSaver();
        set => inhibitorSlot.Value = value;
    }

    protected override void OnCreate()
    {
        if (!PersistentObjects.Claim(single, this)) return;
        if (disableScreenSleepWhenFocuson) SetScreenNeverSleep();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) { if (enableScreenSlepWhenQuit) SetScreenSleepWithSystemSetting(); }
        else if (disableScreenSleepWhenFocuson) SetScreenNeverSleep();
        LogState(paused ? "paused" : "resumed");
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) { if (disableScreenSleepWhenFocuson) SetScreenNeverSleep(); }
        else if (enableScreenSlepWhenQuit) SetScreenSleepWithSystemSetting();
        LogState(focused ? "focus gained" : "focus lost");
    }

    protected override void OnApplicationQuit()
    {
        if (enableScreenSlepWhenQuit) SetScreenSleepWithSystemSetting();
        LogState("quit");
    }

    public void SetScreenNeverSleep()
    {
        if (disableScreenSleepWhenFocuson) Inhibitor.Inhibit(App.ProductName, "Playing");
    }

    public void SetScreenSleepWithSystemSetting()
    {
        if (enableScreenSlepWhenQuit) Inhibitor.Release();
    }

    private static void LogState(string state)
        => Log.Info($"Screen sleep ({state}): {(Inhibitor.IsInhibited ? "never sleeps" : "the desktop's own setting")}.");
}

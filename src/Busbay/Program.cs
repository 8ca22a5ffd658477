using Busbay;
using Busbay.Engine.Application;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return error == CommandLine.Usage ? 0 : 2;
}

Log.MinimumLevel = options.LogLevel;
// The folder is locked before anything is written into it, so a second copy touches nothing. The
// lock is let go last: the usings end in reverse order, so the host closes the preferences first.
var data = DataFolderSetup.Prepare(options.DataDir);
if (data.Error is not null)
{
    Console.Error.WriteLine(data.Error);
    return data.ExitCode;
}
using var folderLock = data.Lock;
if (data.NotSavedBecause is null) Log.OpenFile(Path.Combine(data.Folder, "busbay.log"));
Log.Info($"{Log.Quote(App.ProductName)} {Log.Quote(App.Version)} starting; data in {Log.Quote(data.Folder)}");

// Every way out disposes the host, which ends the run: its sounds stop, and the physics world, the
// sound device and the preferences connection close. The returns below leave through this using;
// an error that nothing catches leaves through the handler.
using var host = new EngineHost();
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    Log.Error($"The game stopped on an error: {e.ExceptionObject}");
    host.Dispose();
    folderLock?.Dispose();
    Log.CloseFile();
};
// The preferences belong to the run, which closes them when it ends (saving what waited).
if (data.NotSavedBecause is { } notSaved) Prefs.UseInMemory(notSaved);
else Prefs.Open(Path.Combine(data.Folder, Prefs.DefaultFileName));
Busbay.Game.Gameplay.Level.LevelRandom.FixedSeed = options.Seed;
Busbay.Game.Core.StartupScenes.Register();
Busbay.Game.DevTools.DevScenes.Register();
Busbay.Game.Gameplay.Level.GameplayScenes.Register();

var firstScene = options.Scene;
if (firstScene is not null && !SceneDirector.Exists(firstScene))
{
    Log.Error($"There is no scene named {Log.Quote(firstScene)}.");
    return 2;
}
if (firstScene is null) SceneDirector.Load(0);
else SceneDirector.Load(firstScene);

IPlatform platform;
if (options.Headless)
{
    Busbay.Engine.Rendering.Screen.SetSize(options.WindowWidth, options.WindowHeight);
    platform = new HeadlessPlatform();
}
else
{
    try
    {
        platform = new Busbay.Engine.Raylib.RaylibPlatform(options.WindowWidth, options.WindowHeight);
    }
    catch (InvalidOperationException e)
    {
        Log.Error($"{e.Message} Use --headless to run without a window.");
        return 3;
    }
}
// Screen checks pin the game clock to a fixed frame length so that frame N is the same moment
// of the scene on any machine.
if (double.TryParse(Environment.GetEnvironmentVariable("BUSBAY_FIXED_FRAME_SECONDS"), System.Globalization.NumberStyles.Float,
        System.Globalization.CultureInfo.InvariantCulture, out var fixedFrame) && fixedFrame > 0)
    platform = new FixedClockPlatform(platform, fixedFrame);
var shot = options.ScreenshotPath is { } shotPath ? new ScreenshotAtFrame(shotPath, options.Frames) : null;
try
{
    if (shot is not null && options.Frames > 0) host.Runtime.AddSystem(shot);
    var frames = host.Run(platform, options.Frames);
    if (shot is not null && options.Frames <= 0 && !App.IsQuitting)
    {
        // Without a frame count the run ended by closing the window: draw one more frame for the picture.
        platform.BeginFrame(host.Runtime);
        shot.SaveNextFrame();
        host.Frame();
        platform.EndFrame(host.Runtime);
    }
    Log.Info($"Stopped after {frames} frames in scene {Log.Quote(SceneDirector.ActiveSceneName)}.");
}
finally
{
    // The run ends before the window closes, so its voices and devices go while the backend that
    // made them is still there.
    host.Dispose();
    platform.Dispose();
}
Log.CloseFile();
if (shot is not null && !shot.Saved)
{
    Console.Error.WriteLine($"The screenshot {Log.Quote(options.ScreenshotPath)} was not saved: {shot.Failure ?? "the run ended before the frame was drawn"}.");
    return 1;
}
return 0;

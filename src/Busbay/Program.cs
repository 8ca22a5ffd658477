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
if (options.DataDir is not null) App.SetDataFolder(options.DataDir);
Directory.CreateDirectory(App.DataFolder);
Log.OpenFile(Path.Combine(App.DataFolder, "busbay.log"));
Log.Info($"{App.ProductName} {App.Version} starting; data in {App.DataFolder}");
Prefs.Open(Path.Combine(App.DataFolder, "prefs.db"));

using var host = new EngineHost();
PlaceholderScenes.Register();
Busbay.Game.DevTools.DevScenes.Register();

var firstScene = options.Scene;
if (firstScene is not null && !SceneDirector.Exists(firstScene))
{
    Log.Error($"There is no scene named '{firstScene}'.");
    return 2;
}
if (firstScene is null) SceneDirector.Load(0);
else SceneDirector.Load(firstScene);

if (!options.Headless)
    Log.Warning("This build has no window yet; running headless.");
using IPlatform platform = new HeadlessPlatform();
var frames = host.Run(platform, options.Frames);
Log.Info($"Stopped after {frames} frames in scene '{SceneDirector.ActiveSceneName}'.");
Prefs.Close();
Log.CloseFile();
return 0;

using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Input;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>
/// Plays the menus as a player does: clicks the drawn buttons where they stand on the screen and
/// presses keys, through a scripted input device, and waits for scenes to come in.
/// </summary>
internal sealed class MenuDriver
{
    public const double Frame = 1.0 / 60.0;

    public readonly ScriptedInput Device = new();
    private readonly EngineHost host;

    public MenuDriver(EngineHost host)
    {
        this.host = host;
        Input.SetSource(Device);
    }

    /// <summary>The active object of that name that the pointer can reach (the last drawn, when several share the name).</summary>
    public static SceneObject Find(string name)
    {
        var found = World.AllObjects(false).Where(o => o.Name == name && o.GetComponent<RectTransform>() is not null).ToList();
        Assert.True(found.Count > 0, $"no active UI object named '{name}'");
        return found[^1];
    }

    /// <summary>Clicks the middle of the named object's rectangle and lets the click land.</summary>
    public void Click(string name) => Click(Find(name));

    public void Click(SceneObject target, int frames = 3)
    {
        var corners = target.GetComponent<RectTransform>()!.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        Device.Click(RectUtility.ToDevice(new Vector2(centre.X, centre.Y)));
        host.RunFrames(frames, Frame);
    }

    /// <summary>Presses a key for one frame, then lets a few frames pass.</summary>
    public void Press(Key key, int after = 3)
    {
        Device.Tap(key);
        host.RunFrames(1 + after, Frame);
    }

    /// <summary>Runs until the scene is the active one and no screen change is still fading; false after <paramref name="seconds"/>.</summary>
    public bool WaitFor(string scene, double seconds = 12)
        => host.RunUntil(() => SceneDirector.ActiveSceneName == scene && World.Find(ChangeScene.ObjectName) is null, (int)(seconds * 60), Frame);

    public void Run(double seconds) => host.RunSeconds(seconds, Frame);
}

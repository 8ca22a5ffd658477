using System.Collections;
using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Stops;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.DevTools;

/// <summary>
/// A developer aid, added only when the demo variable is set: drives the bus, pauses, serves the
/// stop, wins or fails, watches the skip offer's video, shows a camera view ("view:NAME"), lets the
/// autopilot play the level ("autopilot", which closes the game at the end; "pilot", which leaves
/// the player at the win or fail panel), or lets the keyboard driver play it ("keyboard", seeded by
/// BUSBAY_DEMO_SEED), so the screens can be photographed and the driving watched without a player.
/// </summary>
public sealed class LevelDemo : Behaviour
{
    /// <summary>Picks the level the demo plays (stored as the player's current level).</summary>
    public const string LevelVariable = "BUSBAY_DEMO_LEVEL";

    /// <summary>The keyboard driver's seed for the "keyboard" demo.</summary>
    public const string SeedVariable = "BUSBAY_DEMO_SEED";

    /// <summary>Picks the map the demo plays on by its key ("scene1" to "scene4"), stored as the player's map.</summary>
    public const string MapVariable = "BUSBAY_DEMO_MAP";

    public string mode = "";
    public bool night;

    protected override void OnCreate()
    {
        // The autopilot plays its own seed's layout unless the command line asked for another.
        if (mode == "autopilot") LevelRandom.FixedSeed ??= Autopilot.Seed;
        // Runs before the level rules start, so they place the chosen level under the scene's light.
        if (!int.TryParse(Environment.GetEnvironmentVariable(LevelVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return;
        var user = Main.Sington().GetUserData();
        user.nowlevel = level;
        user.isDayTime = !night;
    }

    /// <summary>Stores the demo's map as the player's before the scene is themed after it.</summary>
    public static void PickMap()
    {
        var map = Environment.GetEnvironmentVariable(MapVariable);
        if (!string.IsNullOrEmpty(map)) Main.Sington().GetUserData().nowScene = map;
    }

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitRealSeconds(0.5f);
        var rule = CarParkGameRule.instanse;
        if (!rule.Alive() || !rule.userCar.Alive()) yield break;
        var car = rule.userCar;
        switch (mode)
        {
            case "autopilot":
                SceneObject.AddComponent<DemoPlaythrough>(d => d.shotsFolder = Environment.GetEnvironmentVariable(DemoPlaythrough.ShotsVariable) ?? "");
                break;
            case "keyboard":
                if (rule.roadMapCreator.OrNull()?.GetComponentInChildren<Busbay.Game.Gameplay.Roads.RoadMapCreator>(true) is not { } road) break;
                var seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 1;
                KeyboardDriver.Drive(car, RoadRoute.Build(road, RoadRoute.StepsOf(road)), seed);
                break;
            // The autopilot drives every level that is started, and the game goes on after it.
            case "pilot":
                SceneObject.AddComponent<DemoPlaythrough>(d => d.quitAtEnd = false);
                break;
            case var view when view.StartsWith("view:", StringComparison.Ordinal):
                rule.ChangeCameraByName(view["view:".Length..], true);
                break;
            case "drive":
                car.inputSource = CarInputSource.Touch;
                car.touchThrottle = 0.6f;
                car.touchSteer = 0.15f;
                break;
            case "pause":
                yield return new WaitRealSeconds(1f);
                rule.ShowPause();
                break;
            case "stop":
                var stop = World.FindFirst<BusParkMission>();
                if (stop is null) break;
                var bay = stop.Transform;
                if (car.GetComponent<Rigidbody>() is { } body)
                {
                    body.IsKinematic = true;
                    car.Transform.Position = bay.Position + new System.Numerics.Vector3(0, 0.1f, 0);
                    car.Transform.Rotation = bay.Rotation;
                    body.IsKinematic = false;
                    body.Velocity = System.Numerics.Vector3.Zero;
                }
                break;
            case "skip":
                // Watches the skip offer's rewarded video as soon as one is ready.
                while (!Busbay.Game.Services.SDKManager.IsRewardAdReady()) yield return null;
                World.FindFirst<Busbay.Game.Gameplay.Triggers.SkipLevelButton>()?.OnClick();
                break;
            case "win":
                NotificationCenter.DefaultCenter.PostNotification(this, "MissionComplete");
                break;
            case "fail":
                rule.time = 0.01f;
                break;
        }
    }
}

using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Busbay.Game.DevTools;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Guidance;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Menus;
using Busbay.Game.Gameplay.Traffic;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// The two game scenes, "ingameDay" and "ingameNight": the map's theme (its sky and haze by day,
/// the land below the road, the scene changer that puts the map's textures on the road tiles),
/// camera and light, the audio manager, the level rules with their target lists, and the level's
/// screen. The level itself and the bus are placed by the rules at the start.
/// </summary>
public static class GameplayScenes
{
    public const string Day = "ingameDay";
    public const string Night = "ingameNight";

    /// <summary>A developer switch that walks the level to one of its panels for screenshots.</summary>
    public const string DemoVariable = "BUSBAY_LEVEL_DEMO";

    public static void Register()
    {
        ParkingTemplates.Register();
        MissionTemplates.Register();
        SceneDirector.Register(Day, _ => Build(night: false));
        SceneDirector.Register(Night, _ => Build(night: true));
    }

    /// <summary>Builds the contents of a game scene into the scene being built (also used by tests).</summary>
    public static CarParkGameRule Build(bool night)
    {
        RenderSettings.Reset();
        TileDresser.SetNight(night);
        var demo = Environment.GetEnvironmentVariable(DemoVariable);
        if (!string.IsNullOrEmpty(demo)) LevelDemo.PickMap();
        var theme = TileThemes.Of(SceneChanger.CurrentMap().itemSkin);
        TrafficCars.SetNight(night);
        var followCamera = BuildCameraAndLight(night, theme);
        // After the light: the changer gives the day's sun the map's intensity.
        MapBackdrop.Build(theme);
        DefaultSounds.Create();
        MapAmbience.Play(theme);

        var ruleObject = new SceneObject("GameRule");
        var mission = ruleObject.AddComponent<InGameMission>();
        var (arrow, lotArrow) = BuildArrows();
        var rule = ruleObject.AddComponent<CarParkGameRule>(r =>
        {
            r.ingameMission = mission;
            r.followCamera = followCamera;
            r.cameraList = (string[])ChaseCameraRig.DrivingViews.Clone();
            r.arrow = arrow;
            r.lotArrow = lotArrow;
            // The bus reports km/h, the dials read km/h; the cab's wheel turns up to 450 degrees
            // each way and keeps up with the steering; the engine needle moves a full sweep in 0.4 s.
            r.speedScale = 1f;
            r.vehicleSteeringWheelMoveSpeed = 720f;
            r.engineRmpSlotMaxDelataSpeed = 2.5f;
        });
        LevelScreen.Build(rule);
        ruleObject.AddComponent<LevelShortcuts>(k => k.rule = rule);
        ruleObject.AddComponent<BayApproachView>(v => v.rule = rule);

        if (!string.IsNullOrEmpty(demo)) ruleObject.AddComponent<LevelDemo>(d => { d.mode = demo; d.night = night; });
        return rule;
    }

    /// <summary>The two guidance arrows; the rules seat them on the bus when it is placed.</summary>
    private static (MissionArrow arrow, ParkingLotArrow lotArrow) BuildArrows()
    {
        var arrowObject = new SceneObject("GuidanceArrow");
        var material = GuidanceArt.ArrowMaterial("Guidance arrow", CarParkGameRule.MainTargetColour);
        arrowObject.AddComponent<MeshFilter>(f => f.SharedMesh = GuidanceArt.MissionArrowMesh);
        arrowObject.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        // Its nose lifts when it points ahead, so the chase views behind the bus see its top face
        // and its head above its tail: an arrow pointing up the screen, away from the camera.
        var arrow = arrowObject.AddComponent<MissionArrow>(a => { a.arrowMat = material; a.value1 = -30f; });

        var lotObject = new SceneObject("LotArrow");
        lotObject.AddComponent<MeshFilter>(f => f.SharedMesh = GuidanceArt.LotArrowMesh);
        lotObject.AddComponent<MeshRenderer>(r => r.SharedMaterial = GuidanceArt.ArrowMaterial("Lot arrow", Color.White));
        return (arrow, lotObject.AddComponent<ParkingLotArrow>());
    }

    private static SmoothFollow BuildCameraAndLight(bool night, TileTheme theme)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 8, -60);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 400f;
            c.Environment = night ? NightEnvironment() : MapBackdrop.DayEnvironment(theme);
        });
        var followCamera = ChaseCameraRig.Build(cam);

        // The map's light intensity is the sun's; the moon keeps its own.
        var sun = new SceneObject(night ? "Moon" : SceneChanger.LightObjectName);
        sun.Transform.Rotation = MathX.Euler(night ? 40 : 52, night ? -60 : 30, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = night ? new Color(0.55f, 0.65f, 1f) : theme.SunColor;
            l.Intensity = night ? 0.25f : 0.95f;
            // The moon is too faint to cast; at night the headlights and lamps do without shadows too.
            l.Shadows = !night;
        });
        if (!night) return followCamera;
        // At night the lot is lit by a few lamps on tall posts.
        foreach (var p in new[] { new Vector3(-6, 7, -20), new Vector3(-6, 7, 10), new Vector3(6, 7, -5), new Vector3(22, 7, 24) })
        {
            var lamp = new SceneObject("Lamp light");
            lamp.Transform.Position = p;
            lamp.Transform.Rotation = MathX.Euler(90, 0, 0);
            lamp.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Color = new Color(1f, 0.82f, 0.55f); l.Intensity = 2.4f; l.Range = 22f; l.SpotAngle = 110f; });
        }
        return followCamera;
    }

    private static LightingEnvironment NightEnvironment() => new()
    {
        AmbientSkyColor = new Color(0.16f, 0.2f, 0.34f),
        AmbientEquatorColor = new Color(0.09f, 0.1f, 0.16f),
        AmbientGroundColor = new Color(0.04f, 0.04f, 0.06f),
        Fog = true,
        FogDensity = 0.012f,
        FogColor = new Color(0.03f, 0.04f, 0.08f),
        Sky = RenderSettings.CreateNightSky(new Color(0.01f, 0.02f, 0.07f), new Color(0.06f, 0.09f, 0.18f), new Color(0.02f, 0.02f, 0.04f)),
    };
}

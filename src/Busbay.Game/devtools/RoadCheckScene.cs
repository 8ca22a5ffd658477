using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Scenes;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Core;
using Busbay.Game.Menus;

namespace Busbay.Game.DevTools;

/// <summary>
/// The road check: level 3's road laid from its stored data and seen from high above, so the
/// tiles, their joins, the stops' lay-bys and the lots can be looked over at a glance. Start it
/// with "--scene RoadCheck"; BUSBAY_ROAD_THEME=0..3 picks the map theme (stored as the player's
/// map, so the scene is themed like a level on that map).
/// </summary>
public static class RoadCheckScene
{
    public const string Name = "RoadCheck";
    public const int Level = 3;

    public static void Register()
    {
        // The tiles only: the scene builds level 3's road itself.
        RoadTiles.Register();
        SceneDirector.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        RenderSettings.Reset();
        if (int.TryParse(Environment.GetEnvironmentVariable("BUSBAY_ROAD_THEME"), out var theme))
            Main.Sington().GetUserData().nowScene = "scene" + (theme + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        var look = TileThemes.Of(SceneChanger.CurrentMap().itemSkin);
        var sun = new SceneObject(SceneChanger.LightObjectName);
        sun.Transform.Rotation = MathX.Euler(52, 35, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Color(1f, 0.96f, 0.9f); l.Intensity = 1.05f; });

        MapBackdrop.Build(look);

        var data = RoadLevelData.Load(Level);
        if (data is not null) RoadLevels.Build(new SceneObject(RoadLevelData.PathOf(Level)), data);

        // Frame the whole road: the middle of its tiles, seen from the south and high up.
        var points = data is null ? [Vector3.Zero] : data.Tiles.Select(t => t.Pose.WorldPosition).Append(data.Start.WorldPosition).Append(data.End.WorldPosition).ToArray();
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        var middle = (min + max) / 2f;
        var span = MathF.Max(max.X - min.X, max.Z - min.Z) + RoadMapCreator.TileSize;

        var cam = new SceneObject("Road camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = middle + new Vector3(0, span * 0.8f, -span * 0.7f);
        cam.Transform.LookAt(middle - new Vector3(0, 0, span * 0.04f));
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = span * 3f;
            c.Environment = MapBackdrop.DayEnvironment(look);
            c.Environment.AmbientIntensity = 0.95f;
            c.Environment.Fog = false;
        });
    }
}

using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// The level templates "Level/Level1" to "Level/Level40": each is a road creator carrying the tile
/// catalogue and the level's stored road (read from content/Level/LevelN.json), and the final
/// parking place "FinalPointLoad" (a stand between islands on the tighter levels) that the
/// creator moves to its stored pose. Instantiated, the
/// creator lays the road, fills its kept stops and builds the mission through them.
/// </summary>
public static class RoadLevels
{
    public const int Count = 40;
    public const string CreatorName = "RoadMapCreator";

    public static void Register()
    {
        for (var n = 1; n <= Count; n++)
        {
            var level = n;
            Content.RegisterTemplate(RoadLevelData.PathOf(level), root =>
            {
                var data = RoadLevelData.Load(level) ?? throw new InvalidOperationException($"content/{RoadLevelData.PathOf(level)}.json is missing or damaged");
                Build(root, data);
            });
        }
    }

    /// <summary>Builds a level's road objects onto a template root.</summary>
    public static RoadMapCreator Build(SceneObject root, RoadLevelData data)
    {
        var point = AddFinalPoint(root.Transform);
        if (data.Generator.TightBay) FinalStand.Build(point.Transform);
        var holder = new SceneObject(CreatorName, root.Transform);
        var loader = RoadTiles.AddLoader(holder);
        return holder.AddComponent<RoadMapCreator>(c =>
        {
            c.mapLoader = loader;
            data.ApplyTo(c);
        });
    }

    /// <summary>
    /// The final parking place: a bay with white lines (they turn green, like every bay's, while
    /// the bus is in it) that the level's last mission step waits for.
    /// </summary>
    public static SceneObject AddFinalPoint(Transform? parent)
    {
        var point = new SceneObject(RoadMapCreator.FinalPointName, parent);
        LevelKit.Bay(point.Transform, new System.Numerics.Vector3(0, 0.01f, 0), 0f, new Color(0.95f, 0.95f, 0.97f));
        return point;
    }
}

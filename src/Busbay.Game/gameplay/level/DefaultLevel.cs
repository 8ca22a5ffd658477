using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Art;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// The stand-in level played while a level's template is missing: a flat lot with one bus stop
/// ahead of the start and a final bay round a bend, fenced by crash barriers.
/// </summary>
public static class DefaultLevel
{
    public static readonly Vector3 StartPoint = new(0, 0.1f, -40f);
    public static readonly Vector3 StopPoint = new(0, 0, -5f);
    public static readonly Vector3 FinalBayPoint = new(22f, 0, 30f);

    public static SceneObject Build()
    {
        var root = new SceneObject("DefaultLevel");
        var t = root.Transform;
        LevelKit.Ground(t, new Vector2(140, 140));
        // Lane markings on the way from the start to the stop and on to the bay.
        for (var z = -52f; z < 20f; z += 6f)
            LevelKit.Shape(PrimitiveType.Cube, t, new Vector3(-3.2f, 0.01f, z), new Vector3(0.18f, 0.01f, 3f), new Color(0.95f, 0.95f, 0.9f), "Lane mark");
        for (var x = -2f; x < 40f; x += 6f)
            LevelKit.Shape(PrimitiveType.Cube, t, new Vector3(x, 0.01f, 22f), new Vector3(3f, 0.01f, 0.18f), new Color(0.95f, 0.95f, 0.9f), "Lane mark");

        var start = new SceneObject("CarStartPoint", t);
        start.Transform.LocalPosition = StartPoint;

        var stop = LevelKit.Stop(t, StopPoint, 0f);
        var final = LevelKit.Bay(t, FinalBayPoint, 0f, new Color(0.95f, 0.95f, 0.95f));

        // Barriers round the lot: touching them ends the level.
        LevelKit.CrashZone(t, new Vector3(0, 0, 62), new Vector3(120, 2, 1.5f));
        LevelKit.CrashZone(t, new Vector3(0, 0, -62), new Vector3(120, 2, 1.5f));
        LevelKit.CrashZone(t, new Vector3(-30, 0, 0), new Vector3(1.5f, 2, 120));
        LevelKit.CrashZone(t, new Vector3(50, 0, 0), new Vector3(1.5f, 2, 120));

        // Some trees and lamps beyond the barriers so the lot does not float in nothing.
        for (var i = 0; i < 10; i++)
        {
            Prop(t, PropMeshes.Tree, new Vector3(-36, 0, -55 + i * 12));
            Prop(t, PropMeshes.Tree, new Vector3(56, 0, -50 + i * 12));
        }
        Prop(t, PropMeshes.StreetLamp, new Vector3(-6, 0, -20));
        Prop(t, PropMeshes.StreetLamp, new Vector3(-6, 0, 10));

        LevelKit.Mission(t, new[] { (stop.bay, stop.group) }, final);
        return root;
    }

    private static void Prop(Transform parent, Mesh mesh, Vector3 at)
    {
        var o = new SceneObject("Prop", parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>(f => f.SharedMesh = mesh);
        o.AddComponent<MeshRenderer>(r => r.SharedMaterial = Material.DefaultLit);
    }
}

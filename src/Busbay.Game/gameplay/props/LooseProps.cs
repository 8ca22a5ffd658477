using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Game.Gameplay.Props;

/// <summary>Props that a vehicle can knock over: traffic cones that topple, then settle or vanish.</summary>
public static class LooseProps
{
    /// <summary>A cone standing at a local position: solid, with a trigger round it that sets it loose.</summary>
    public static BreakCollisionItem Cone(Transform? parent, Vector3 localPosition)
    {
        var o = new SceneObject("Cone", parent) { Layer = Layers.Prop };
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<MeshFilter>(f => f.SharedMesh = PropMeshes.TrafficCone);
        o.AddComponent<MeshRenderer>(r => r.SharedMaterial = TileDresser.Plain("props", 0.3f));
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.4f, 0.7f, 0.4f); c.Center = new Vector3(0, 0.35f, 0); c.Friction = 0.7f; });
        // The trigger round it is on the cone itself, so that the cone hears what enters it.
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2.2f, 1.6f, 2.2f); c.Center = new Vector3(0, 0.8f, 0); c.IsTrigger = true; });
        return o.AddComponent<BreakCollisionItem>(b => b.mass = 6f);
    }
}

using System.Numerics;

namespace Busbay.Engine.Physics;

/// <summary>The physics settings of the running world: gravity, the layer collision matrix, trigger hits of queries.</summary>
public static class PhysicsSettings
{
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current.Gravity;
        set => PhysicsSystem.Current.Gravity = value;
    }

    /// <summary>Whether queries that follow the global setting report trigger volumes (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.Current.QueriesHitTriggers;
        set => PhysicsSystem.Current.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restores) contacts and trigger events between two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
        => PhysicsSystem.Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
        => !PhysicsSystem.Current.LayersCollide(layerA, layerB);
}

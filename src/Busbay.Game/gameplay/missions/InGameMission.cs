using System.Numerics;
using Busbay.Game.Gameplay.Level;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>The level's open targets (main and secondary), from which the guidance arrow picks the nearest.</summary>
public sealed class InGameMission : Component
{
    public List<Transform> mainTarget = new();
    public List<Transform> othertarget = new();

    /// <summary>The open target nearest to the reference by flat distance; ties keep the one that joined first.</summary>
    public Transform? GetNearestTarget(Transform reference, bool isother)
    {
        var list = isother ? othertarget : mainTarget;
        if (list.Count == 0) return null;
        var best = list[0];
        for (var i = 1; i < list.Count; i++)
            if (GetTwoTargetDistance(best, reference) > GetTwoTargetDistance(list[i], reference)) best = list[i];
        return best;
    }

    /// <summary>Distance between two transforms with both heights set to 0.</summary>
    public static float GetTwoTargetDistance(Transform a, Transform b)
    {
        var p = a.Position;
        var q = b.Position;
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
    }

    /// <summary>The target lists of the running level, or null outside a level.</summary>
    internal static InGameMission? Current => CarParkGameRule.instanse is { } rule && rule.Alive() && rule.ingameMission.Alive() ? rule.ingameMission : null;
}

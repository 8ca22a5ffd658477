using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Gameplay.Vehicle;

namespace Busbay.Game.Menus;

/// <summary>
/// Keeps the shown bus well framed: the camera (a child of the orbit pivot) glides nearer for the
/// minibus and further out for the long bus, and the pivot rises for the double decker, so every
/// bus stands whole between the name above it and the controls below.
/// </summary>
public sealed class ShowroomFraming : Behaviour
{
    public Garage? garage;

    /// <summary>Camera distance per metre of the bus's length, or of its height times <see cref="heightWeight"/> when that is more.</summary>
    public float distancePerMetre = 1.9f;
    public float heightWeight = 3.4f;
    public float minDistance = 16f;

    /// <summary>The pivot looks at this share of the bus's height.</summary>
    public float pivotShare = 0.5f;
    public float glide = 4f;

    protected override void OnStart()
    {
        var (distance, pivot) = Wanted();
        Transform.LocalPosition = new Vector3(0, 0, -distance);
        if (Transform.Parent is { } p) p.Position = p.Position with { Y = pivot };
    }

    protected override void OnLateUpdate()
    {
        var (distance, pivot) = Wanted();
        var k = Math.Clamp(glide * Clock.UnscaledDelta, 0f, 1f);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Z = local.Z + (-distance - local.Z) * k };
        if (Transform.Parent is { } p) p.Position = p.Position with { Y = p.Position.Y + (pivot - p.Position.Y) * k };
    }

    private (float Distance, float Pivot) Wanted()
    {
        var key = garage.Alive() ? garage.GetNowCar().Key : "";
        var d = BusDesigns.All.FirstOrDefault(b => b.Key == key) ?? BusDesigns.City;
        var distance = Math.Max(minDistance, Math.Max(d.Length, d.Height * heightWeight) * distancePerMetre);
        return (distance, GarageScene.TurntableTop + d.Height * pivotShare);
    }
}

using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Game.Gameplay.Vehicle;

namespace Busbay.Game.Menus;

/// <summary>
/// Keeps the shown bus well framed: the camera (a child of the orbit pivot) glides nearer for the
/// minibus and further out for the long bus and the coach.
/// </summary>
public sealed class ShowroomFraming : Behaviour
{
    public Garage? garage;

    /// <summary>Camera distance per metre of the longer of the bus's length and twice its height.</summary>
    public float distancePerMetre = 1.9f;
    public float minDistance = 16f;
    public float glide = 4f;

    protected override void OnStart() => Transform.LocalPosition = new Vector3(0, 0, -Wanted());

    protected override void OnLateUpdate()
    {
        var target = -Wanted();
        var p = Transform.LocalPosition;
        var z = p.Z + (target - p.Z) * Math.Clamp(glide * Clock.UnscaledDelta, 0f, 1f);
        Transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    private float Wanted()
    {
        var key = garage.Alive() ? garage.GetNowCar().Key : "";
        var design = BusDesigns.All.FirstOrDefault(d => d.Key == key) ?? BusDesigns.City;
        return Math.Max(minDistance, Math.Max(design.Length, design.Height * 2f) * distancePerMetre);
    }
}

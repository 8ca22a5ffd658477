using System.Numerics;
using System.Text.Json.Serialization;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>A stored world position and Euler angles (degrees), as the level files write them.</summary>
public sealed class RoadPose
{
    public float[] Position { get; set; } = [0, 0, 0];
    public float[] Angles { get; set; } = [0, 0, 0];

    /// <summary>A pose rounded to millimetres and thousandths of a degree, so the files stay readable and stable.</summary>
    public static RoadPose Of(Vector3 position, Vector3 angles) => new() { Position = Round(position), Angles = Round(angles) };

    private static float[] Round(Vector3 v) => [Round(v.X), Round(v.Y), Round(v.Z)];

    // Adding zero turns a negative zero into zero.
    private static float Round(float x) => MathF.Round(x * 1000f) / 1000f + 0f;

    [JsonIgnore] public Vector3 WorldPosition => Read(Position);
    [JsonIgnore] public Vector3 WorldAngles => Read(Angles);

    private static Vector3 Read(float[] v) => new(v.Length > 0 ? v[0] : 0, v.Length > 1 ? v[1] : 0, v.Length > 2 ? v[2] : 0);
}

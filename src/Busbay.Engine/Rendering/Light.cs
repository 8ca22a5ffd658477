using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// A light. The lit shader uses the brightest directional light and up to eight point or spot
/// lights per camera, the ones closest to it, among the lights on layers the camera draws. Switching it off is <see cref="Behaviour.Enabled"/>
/// or deactivating its object.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;

    /// <summary>Distance at which point and spot lights have faded out, in metres.</summary>
    public float Range = 10f;

    /// <summary>The range as the lit shader takes it: never under a centimetre.</summary>
    public float Reach => MathF.Max(0.01f, Range);

    /// <summary>
    /// Whether a point or spot light can light anything in <paramref name="box"/>: the ball of its
    /// reach touches the box. Beyond its reach a light adds nothing at all.
    /// </summary>
    public bool Reaches(in Bounds box)
    {
        var centre = Transform.Position;
        var nearest = Vector3.Clamp(centre, box.Min, box.Max);
        return Vector3.DistanceSquared(nearest, centre) < Reach * Reach;
    }

    /// <summary>Full opening angle of a spot light's cone, degrees.</summary>
    public float SpotAngle = 30f;

    /// <summary>A directional light that casts shadows (the sun); point and spot lights never do.</summary>
    public bool Shadows;

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderSystem>().Remove(this);
}

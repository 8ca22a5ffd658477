using System.Numerics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// The sun's shadow for one camera this frame: the box it covers, seen from the sun, and the items
/// that cast into it. The box is fitted round the nearer part of the camera's view and moves in
/// whole texels of the map, so still shadows do not crawl while the camera moves.
/// </summary>
public sealed class ShadowView
{
    /// <summary>Whether the view draws shadows this frame.</summary>
    public bool Active { get; internal set; }

    public ShadowQuality Quality { get; internal set; }

    /// <summary>The map's width and height in texels.</summary>
    public int MapSize { get; internal set; }

    /// <summary>From the world into the sun's view (row vectors, like the camera's).</summary>
    public Matrix4x4 LightView { get; internal set; }

    /// <summary>The sun's box as a projection: x and y across it, its depth from -w to w.</summary>
    public Matrix4x4 LightProjection { get; internal set; }

    public Matrix4x4 LightViewProjection => LightView * LightProjection;

    /// <summary>Width of one texel of the map in metres.</summary>
    public float TexelSize { get; internal set; }

    /// <summary>The opaque items that cast into the box, in no particular order.</summary>
    public List<DrawItem> Casters { get; } = [];
}

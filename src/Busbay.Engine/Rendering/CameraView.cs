using System.Numerics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// What one camera draws this frame: its matrices and viewport, what it clears to, the lights
/// chosen for it and the visible items in drawing order (opaque by queue and front to back, then
/// blended ones back to front).
/// </summary>
public sealed class CameraView
{
    public CameraView(Camera camera) => Camera = camera;

    public Camera Camera { get; }
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Vector3 Position { get; internal set; }

    /// <summary>Viewport in target pixels, origin lower left.</summary>
    public Rect PixelRect { get; internal set; }
    public CameraClearFlags ClearFlags { get; internal set; }
    public Color Background { get; internal set; }
    public RenderTexture? Target { get; internal set; }

    /// <summary>The brightest enabled directional light, if any.</summary>
    public Light? Sun { get; internal set; }

    /// <summary>Up to <see cref="RenderSystem.MaxLocalLights"/> point and spot lights, nearest first.</summary>
    public List<Light> LocalLights { get; } = [];

    public List<DrawItem> Items { get; } = [];

    /// <summary>The sun's shadow for this view; inactive without a shadow-casting sun or with shadows off.</summary>
    public ShadowView Shadow { get; } = new();

    /// <summary>The ambient, fog and sky in force for this camera.</summary>
    public LightingEnvironment Environment { get; } = new();
}

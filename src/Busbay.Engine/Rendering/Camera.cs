using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// Renders the world as seen from its object, looking along the object's forward (+Z) axis with +Y
/// up. Cameras draw in order of <see cref="Depth"/> (lower first). Screen points are pixels with the
/// origin at the lower-left corner of the screen (or of the target texture) and y up, like pointer
/// positions; viewport points are 0..1 over the camera's <see cref="Rect"/>. The z of a screen or
/// viewport point is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic;

    /// <summary>Vertical field of view, degrees (perspective).</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    public float NearClip = 0.3f;
    public float FarClip = 1000f;

    /// <summary>Lower draws first; a camera with a higher depth draws over it.</summary>
    public float Depth;

    public CameraClearFlags ClearFlags = CameraClearFlags.Sky;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>The layers of the renderers this camera draws; it is lit only by lights on these layers too.</summary>
    public LayerMask CullingMask = LayerMask.Everything;

    /// <summary>
    /// Per layer, how far away (from the camera, in metres) a renderer on that layer is still drawn;
    /// 0 or less means up to the far clip plane. Null draws every layer to the far clip plane.
    /// </summary>
    public float[]? LayerCullDistances;

    /// <summary>The part of the screen drawn into, 0..1 with (0, 0) at the lower left.</summary>
    public Rect Rect = new(0, 0, 1, 1);

    /// <summary>Ambient, fog and sky of this camera alone; null uses <see cref="RenderSettings"/>.</summary>
    public LightingEnvironment? Environment;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in Runtime.Current.GetSystem<RenderSystem>().Cameras)
                if (c.IsActiveAndEnabled && c.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => Runtime.Current.GetSystem<RenderSystem>().SortedCameras();

    /// <summary>The size of what the camera draws into: its target texture or the screen.</summary>
    public Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(Screen.Width, Screen.Height);

    /// <summary>The viewport in pixels of the target, origin lower left.</summary>
    public Rect PixelRect
    {
        get
        {
            var s = TargetSize;
            var x0 = Math.Clamp(Rect.X, 0f, 1f);
            var y0 = Math.Clamp(Rect.Y, 0f, 1f);
            var x1 = Math.Clamp(Rect.XMax, 0f, 1f);
            var y1 = Math.Clamp(Rect.YMax, 0f, 1f);
            return new Rect(MathF.Round(x0 * s.X), MathF.Round(y0 * s.Y), MathF.Round((x1 - x0) * s.X), MathF.Round((y1 - y0) * s.Y));
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (left-handed, like the world).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space. This is where the world's left-handed space meets the OpenGL
    /// convention: camera-space z (forward) becomes the clip depth that runs from -w at the near
    /// plane to +w at the far plane, and x and y land on the screen as the viewer sees them.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, NearClip), f = MathF.Max(n + 1e-3f, FarClip);
            float a = Aspect;
            float sx, sy, tz, sz;
            if (Orthographic)
            {
                var h = MathF.Max(1e-6f, OrthographicSize);
                sx = 1f / (h * a);
                sy = 1f / h;
                sz = 2f / (f - n);
                tz = -(f + n) / (f - n);
                return new Matrix4x4(sx, 0, 0, 0, 0, sy, 0, 0, 0, 0, sz, 0, 0, 0, tz, 1);
            }
            var t = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * MathX.Deg2Rad / 2f);
            sx = t / a;
            sy = t;
            sz = (f + n) / (f - n);
            tz = -2f * f * n / (f - n);
            return new Matrix4x4(sx, 0, 0, 0, 0, sy, 0, 0, 0, 0, sz, 1, 0, 0, tz, 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjectionMatrix);

    // ----- conversions -----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var depth = Vector3.Transform(world, ViewMatrix).Z;
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0f, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    /// <summary>The world point at viewport (x, y) and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        if (Orthographic) return ray.GetPoint(viewport.Z - NearClip);
        var along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.GetPoint(viewport.Z / MathF.Max(1e-6f, along));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>
    /// The ray through a viewport point. A perspective ray starts at the camera's position; an
    /// orthographic one starts on the near plane and runs along the camera's forward axis.
    /// </summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inv);
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        var near = Unproject(new Vector4(nx, ny, -1f, 1f), inv);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inv);
        return Orthographic ? new Ray(near, far - near) : new Ray(Transform.Position, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inv)
    {
        var p = Vector4.Transform(ndc, inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    // ----- drawing -----

    /// <summary>The renderers this camera sees now, after layer and frustum culling.</summary>
    public List<Renderer> VisibleRenderers()
        => Runtime.Current.GetSystem<RenderSystem>().Gather(this).Items.Select(i => i.Renderer).Distinct().ToList();

    /// <summary>Draws this camera at once into its target (used for captures of what a camera sees).</summary>
    public void Render()
    {
        var system = Runtime.Current.GetSystem<RenderSystem>();
        RenderSystem.Backend?.RenderCamera(system.Gather(this));
    }

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<RenderSystem>().Remove(this);
}

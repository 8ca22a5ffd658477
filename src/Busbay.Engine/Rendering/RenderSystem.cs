using System.Numerics;
using System.Runtime.InteropServices;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// Keeps the enabled cameras, renderers and lights of the runtime and, in the draw phase, works out
/// for every camera (in depth order) what it sees and which lights it uses, updates the renderers'
/// visibility, and hands the views to the <see cref="Backend"/> when there is one. All of it runs
/// headless, so tests can ask what a camera sees.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    public const int MaxLocalLights = 8;

    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly Dictionary<Camera, CameraView> viewCache = [];
    private readonly List<CameraView> frameViews = [];
    private readonly HashSet<Renderer> seen = [];
    private readonly List<Camera> sortedCameras = [];
    private readonly List<Renderer> visibilityPass = [];
    private readonly List<DrawKey> keys = [];

    private static readonly RunLocal<IRenderBackend?> backend = new();

    /// <summary>The backend that draws this run; set by the desktop platform (null headless).</summary>
    public static IRenderBackend? Backend
    {
        get => backend.Value;
        set => backend.Value = value;
    }

    public int Order => -1000;

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The views of the last drawn frame.</summary>
    public IReadOnlyList<CameraView> LastFrame => frameViews;

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) { cameras.Remove(c); viewCache.Remove(c); }
    internal void Add(Renderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);

    /// <summary>The enabled cameras by depth; equal depths keep the order they were enabled in.</summary>
    public IReadOnlyList<Camera> SortedCameras()
    {
        sortedCameras.Clear();
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            // An insertion sort: stable, and there are only ever a handful of cameras.
            var at = sortedCameras.Count;
            while (at > 0 && sortedCameras[at - 1].Depth > c.Depth) at--;
            sortedCameras.Insert(at, c);
        }
        return sortedCameras;
    }

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Draw) return;
        frameViews.Clear();
        seen.Clear();
        foreach (var cam in SortedCameras())
        {
            var view = Gather(cam);
            frameViews.Add(view);
            foreach (var item in view.Items) seen.Add(item.Renderer);
        }
        // A copy, because the visibility messages may switch renderers on or off.
        visibilityPass.Clear();
        visibilityPass.AddRange(renderers);
        foreach (var r in visibilityPass) r.SetVisible(seen.Contains(r));
        visibilityPass.Clear();
        Backend?.DrawFrame(frameViews);
    }

    /// <summary>What a camera sees now: culled by layer and frustum, sorted for drawing, with its lights.</summary>
    public CameraView Gather(Camera camera)
    {
        if (!viewCache.TryGetValue(camera, out var view))
        {
            view = new CameraView(camera);
            if (cameras.Contains(camera)) viewCache[camera] = view;
        }
        var rotation = camera.Transform.Rotation;
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        view.View = camera.ViewMatrix;
        view.Projection = camera.ProjectionMatrix;
        view.Position = position;
        view.PixelRect = camera.PixelRect;
        view.ClearFlags = camera.ClearFlags;
        view.Background = camera.BackgroundColor;
        view.Target = camera.TargetTexture;
        if (camera.Environment is { } env) view.Environment.CopyFrom(env);
        else view.Environment.CopyFromRenderSettings();
        view.Items.Clear();
        var frustum = new Frustum(view.View * view.Projection);
        var mask = camera.CullingMask;
        var layerCull = camera.LayerCullDistances;

        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || !mask.Contains(r.SceneObject.Layer) || r.MaterialCount == 0) continue;
            if (!frustum.Intersects(r.Bounds)) continue;
            if (layerCull is not null && BeyondLayerDistance(layerCull, r, position)) continue;
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh is { VertexCount: > 0 } near:
                    var world = mr.Transform.LocalToWorld;
                    var dist = Vector3.Dot(world.Translation - position, forward);
                    var mesh = near.AtDistance(dist);
                    for (var s = 0; s < mesh.SubMeshCount; s++)
                        if (mr.MaterialFor(s) is { } m && mesh.GetTriangles(s).Length > 0)
                            view.Items.Add(new DrawItem(mr, mesh, s, m, world, dist, Color.White, new Vector4(1, 1, 0, 0)));
                    break;
                case SpriteRenderer sr when sr.Sprite is not null && sr.SharedMaterial is { } sm:
                    var sworld = sr.WorldMatrix(rotation);
                    var sdist = Vector3.Dot(sworld.Translation - position, forward);
                    view.Items.Add(new DrawItem(sr, Primitives.Get(PrimitiveType.Quad), 0, sm, sworld, sdist, sr.Color, sr.UvTransform, sr.Sprite.Texture));
                    break;
            }
        }
        SortItems(view.Items);
        ChooseLights(view, position, mask);
        GatherShadow(view, camera);
        return view;
    }

    /// <summary>The sun's box grows and shrinks in steps of this many metres, so it rarely changes size.</summary>
    private const float ShadowBoxStep = 4f;

    /// <summary>
    /// Fits the sun's shadow box round the part of the camera's view that shadows reach (square
    /// across, its side rounded up to whole steps), moves it in whole texels, and lists the opaque
    /// items that cast into it, from as far toward the sun as a tall building may stand. Only
    /// perspective cameras that draw to the screen get shadows.
    /// </summary>
    private void GatherShadow(CameraView view, Camera camera)
    {
        var shadow = view.Shadow;
        shadow.Active = false;
        shadow.Casters.Clear();
        var quality = Shadows.Quality;
        if (quality == ShadowQuality.Off || view.Sun is not { Shadows: true } sun || camera.Orthographic || camera.TargetTexture is not null) return;

        var near = MathF.Max(0.01f, camera.NearClip);
        var far = MathF.Min(Shadows.Distance(quality), camera.FarClip);
        if (far <= near) return;
        var tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 170f) * MathX.Deg2Rad / 2f);
        var tanX = tanY * camera.Aspect;
        var rotation = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var d = i < 4 ? near : far;
            var local = new Vector3((i & 1) == 0 ? -tanX * d : tanX * d, (i & 2) == 0 ? -tanY * d : tanY * d, d);
            corners[i] = eye + Vector3.Transform(local, rotation);
        }
        // The slice's box as the sun sees it, its sides rounded up to whole steps: a camera that
        // only moves keeps the same box size, so the box can move in whole texels.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(sun.Transform.Rotation), out var toLight);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toLight);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var half = MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y) / 2f / ShadowBoxStep) * ShadowBoxStep;
        var size = Shadows.MapSize(quality);
        var texel = 2f * half / size;
        var middle = (min + max) / 2f;
        var snappedX = MathF.Floor(middle.X / texel) * texel;
        var snappedY = MathF.Floor(middle.Y / texel) * texel;
        var zNear = min.Z - Shadows.CasterReach;
        var zFar = max.Z;
        shadow.LightView = toLight * Matrix4x4.CreateTranslation(-snappedX, -snappedY, 0f);
        var sz = 2f / (zFar - zNear);
        shadow.LightProjection = new Matrix4x4(1f / half, 0, 0, 0, 0, 1f / half, 0, 0, 0, 0, sz, 0, 0, 0, -(zFar + zNear) / (zFar - zNear), 1);
        shadow.TexelSize = texel;
        shadow.MapSize = size;
        shadow.Quality = quality;
        shadow.Active = true;

        var box = new Frustum(shadow.LightViewProjection);
        var mask = camera.CullingMask;
        foreach (var r in renderers)
        {
            if (!r.CastShadows || r is not MeshRenderer mr || !r.IsActiveAndEnabled || !mask.Contains(r.SceneObject.Layer) || r.MaterialCount == 0) continue;
            if (mr.Mesh is not { VertexCount: > 0 } mesh || !box.Intersects(r.Bounds)) continue;
            var world = mr.Transform.LocalToWorld;
            for (var s = 0; s < mesh.SubMeshCount; s++)
                if (mr.MaterialFor(s) is { } m && CastsShadow(m) && mesh.GetTriangles(s).Length > 0)
                    shadow.Casters.Add(new DrawItem(mr, mesh, s, m, world, 0f, Color.White, new Vector4(1, 1, 0, 0)));
        }
    }

    /// <summary>Solid materials cast; blended, cut-out and sky ones do not.</summary>
    private static bool CastsShadow(Material m)
        => m.Blend == BlendMode.Opaque && m.RenderQueue < RenderQueue.AlphaTest && m.Shader != Material.Sky && m.GetFloat("_Cutoff") <= 0f;

    /// <summary>True when the renderer's layer has a cull distance and the renderer's nearest point lies beyond it.</summary>
    private static bool BeyondLayerDistance(float[] distances, Renderer r, Vector3 eye)
    {
        var layer = r.SceneObject.Layer;
        if (layer >= distances.Length) return false;
        var limit = distances[layer];
        if (limit <= 0f) return false;
        var b = r.Bounds;
        var nearest = Vector3.Clamp(eye, b.Min, b.Max);
        return Vector3.DistanceSquared(nearest, eye) > limit * limit;
    }

    /// <summary>
    /// By render queue; opaque ones near to far, transparent ones far to near and then by sorting
    /// order. The keys are worked out once per item, since reading a material's queue is a lookup.
    /// </summary>
    private void SortItems(List<DrawItem> items)
    {
        keys.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var queue = item.Material.RenderQueue;
            keys.Add(queue >= RenderQueue.Transparent
                ? new DrawKey(queue, -item.Distance, item.Renderer.SortingOrder, i)
                : new DrawKey(queue, item.Distance, 0, i));
        }
        CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(items));
    }

    private void ChooseLights(CameraView view, Vector3 eye, LayerMask mask)
    {
        view.Sun = null;
        view.LocalLights.Clear();
        var best = float.NegativeInfinity;
        foreach (var l in lights)
        {
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f || !mask.Contains(l.SceneObject.Layer)) continue;
            if (l.Type == LightType.Directional)
            {
                var strength = l.Intensity * (l.Color.R + l.Color.G + l.Color.B);
                if (strength > best) { best = strength; view.Sun = l; }
            }
            else view.LocalLights.Add(l);
        }
        if (view.LocalLights.Count > MaxLocalLights)
        {
            // Keep the lights whose reach comes closest to the camera.
            view.LocalLights.Sort((a, b) =>
                (Vector3.Distance(a.Transform.Position, eye) - a.Range).CompareTo(Vector3.Distance(b.Transform.Position, eye) - b.Range));
            view.LocalLights.RemoveRange(MaxLocalLights, view.LocalLights.Count - MaxLocalLights);
        }
    }
}

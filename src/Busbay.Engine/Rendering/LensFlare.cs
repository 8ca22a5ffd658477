using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// The glow round a lamp: a soft disc that always faces the camera, added onto what is behind it
/// in the flare's colour. Its colour can be animated like any other.
/// </summary>
public sealed class LensFlare : Behaviour
{
    /// <summary>The glow's colour; black shows nothing.</summary>
    public Color color = Color.White;

    /// <summary>How big the glow is, in metres across.</summary>
    public float size = 1f;

    private MeshRenderer? glow;
    private Material? material;

    protected override void OnCreate()
    {
        var o = new SceneObject("Flare", Transform) { Layer = SceneObject.Layer };
        o.AddComponent<MeshFilter>(f => f.SharedMesh = Primitives.Get(PrimitiveType.Quad));
        material = new Material(Material.Unlit) { Name = "Lens flare", Blend = BlendMode.Additive, MainTexture = TextureArt.Glow, DoubleSided = true };
        glow = o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
    }

    protected override void OnEnable()
    {
        if (glow.Alive()) glow.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (glow.Alive()) glow.Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        if (!glow.Alive() || material is null) return;
        material.Color = color;
        var t = glow.Transform;
        t.LocalScale = new Vector3(size, size, size);
        if (Camera.Main is { } cam) t.Rotation = MathX.LookRotation(t.Position - cam.Transform.Position, cam.Transform.Up);
    }
}

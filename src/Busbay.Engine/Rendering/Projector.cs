using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// A light decal laid on the ground: a flat mesh just above the surface, added onto it in the
/// projector's colour (a pool of lamp light, say). Switching the component off hides the decal.
/// </summary>
public sealed class Projector : Behaviour
{
    /// <summary>The decal's shape in the projector's own space, lying flat; a 1 m square when none is set.</summary>
    public Mesh? decal;

    public Color color = Color.White;

    private MeshRenderer? renderer;
    private Material? material;

    protected override void OnCreate()
    {
        var o = new SceneObject("Decal", Transform) { Layer = SceneObject.Layer };
        o.AddComponent<MeshFilter>(f => f.SharedMesh = decal ?? FlatSquare);
        material = new Material(Material.Unlit) { Name = "Projector", Blend = BlendMode.Additive, MainTexture = TextureArt.Glow, Color = color };
        renderer = o.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        renderer.Enabled = Enabled;
    }

    protected override void OnEnable()
    {
        if (renderer.Alive()) renderer.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (renderer.Alive()) renderer.Enabled = false;
    }

    /// <summary>A 1 m square lying on the ground, facing up, its texture spread over it once.</summary>
    public static Mesh FlatSquare => ArtCache.Get("mesh:projector-square", () =>
    {
        var b = new MeshBuilder();
        AddPool(b, Vector3.Zero, 1f);
        return b.ToMesh("Projector square");
    });

    /// <summary>Adds a square of the given side, centred on a ground point, to a decal under construction.</summary>
    public static void AddPool(MeshBuilder b, Vector3 centre, float side)
    {
        var h = side / 2f;
        var k = b.AddVertex(centre + new Vector3(-h, 0, -h), MathX.Up, new Vector2(0, 0));
        b.AddVertex(centre + new Vector3(h, 0, -h), MathX.Up, new Vector2(1, 0));
        b.AddVertex(centre + new Vector3(h, 0, h), MathX.Up, new Vector2(1, 1));
        b.AddVertex(centre + new Vector3(-h, 0, h), MathX.Up, new Vector2(0, 1));
        b.AddTriangle(k, k + 1, k + 2, MathX.Up);
        b.AddTriangle(k, k + 2, k + 3, MathX.Up);
    }
}

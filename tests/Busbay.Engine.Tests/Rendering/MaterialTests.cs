/*
 * Pins down how a material stores named properties, texture placement and its render queue, and
 * how renderers share or copy it. The property, placement and queue tests work on bare materials.
 * The sharing test needs a running host, since it creates scene objects and reads the material
 * back through their renderers.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Xunit;

namespace Busbay.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void NamedPropertiesReadBackAndMissingOnesGiveTheirDefaults()
    {
        var m = new Material(Material.Lit);
        Assert.Equal(Color.White, m.Color);
        Assert.True(m.HasProperty("_Color"));
        // A property that was not set reads as absent, yet its getter still returns a value: clear
        // for a colour, or the fallback the caller passes.
        Assert.False(m.HasProperty("_EmissionColor"));
        Assert.Equal(Color.Clear, m.GetColor("_EmissionColor"));
        Assert.Equal(0.5f, m.GetFloat("_Missing", 0.5f));
        Assert.Null(m.MainTexture);

        var tex = new Texture2D(2, 2);
        m.SetColor("_EmissionColor", new Color(1, 0.5f, 0));
        m.SetFloat("_Glossiness", 0.7f);
        m.SetVector("_Wind", new Vector4(1, 2, 3, 4));
        m.SetTexture("_MainTex", tex);
        m.SetInt("_Mode", 3);
        Assert.Equal(new Color(1, 0.5f, 0), m.GetColor("_EmissionColor"));
        Assert.Equal(0.7f, m.GetFloat("_Glossiness"));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Wind"));
        // A colour can be read back as a vector, its parts in the order red, green, blue, alpha.
        // The colour was built without an alpha, which gives 1.
        Assert.Equal(new Vector4(1, 0.5f, 0, 1), m.GetVector("_EmissionColor"));
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(3, m.GetInt("_Mode"));
        Assert.True(m.HasProperty("_Wind"));
    }

    [Fact]
    public void TextureOffsetAndScaleAreKeptApartPerTexture()
    {
        var m = new Material(Material.Unlit);
        Assert.Equal(Vector2.One, m.MainTextureScale);
        m.MainTextureOffset = new Vector2(0.25f, 0.5f);
        m.MainTextureScale = new Vector2(2, 3);
        // Offsets are stored under the texture's name, so this one must leave the main texture's
        // 0.25, 0.5 alone, and it must not touch the scale of "_Detail", which stays at one.
        m.SetTextureOffset("_Detail", new Vector2(9, 9));
        Assert.Equal(new Vector2(0.25f, 0.5f), m.MainTextureOffset);
        Assert.Equal(new Vector2(2, 3), m.GetTextureScale("_MainTex"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_Detail"));
    }

    [Fact]
    public void BlendingDecidesTheDefaultQueueUnlessOneIsSet()
    {
        var m = new Material(Material.Lit);
        Assert.Equal(RenderQueue.Geometry, m.RenderQueue);
        m.Blend = BlendMode.Transparent;
        Assert.Equal(RenderQueue.Transparent, m.RenderQueue);
        // Once a queue is set by hand it wins over the blend mode: going back to opaque leaves
        // 3100 in place.
        m.RenderQueue = 3100;
        m.Blend = BlendMode.Opaque;
        Assert.Equal(3100, m.RenderQueue);
        Assert.Equal(BlendMode.Transparent, new Material(Material.SpriteShader).Blend);
    }

    [Fact]
    public void ReadingMaterialGivesTheRendererItsOwnCopyWhileSharedStaysShared()
    {
        using var host = new EngineHost();
        var shared = new Material(Material.Lit) { Name = "Paint", Color = Color.Red };
        var a = Primitives.CreateObject(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = Primitives.CreateObject(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material makes the copy and puts it in the renderer's shared slot too.
        // Later reads return that same copy, so they don't pile up new materials.
        var own = a.Material!;
        own.Color = Color.Blue;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        // The change comes after the copy was taken, so it reaches b, which still holds the shared
        // material, and not a.
        shared.SetColor("_Color", Color.Green);
        Assert.Equal(Color.Green, b.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
    }
}

using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// A shader name and its named inputs. The shaders are "Lit" (sun, ambient, point and spot lights,
/// fog), "Unlit" (colour times texture), "Sprite" (unlit, alpha blended, both sides) and "Sky"
/// (the background; see <see cref="RenderSettings.Sky"/>). Properties the shaders read:
/// "_Color", "_MainTex" (with offset and scale), "_EmissionColor", "_Glossiness" (0..1 highlight),
/// "_Cutoff" (alpha below it is discarded), and for the sky "_TopColor", "_HorizonColor",
/// "_BottomColor", "_Exponent", "_Tex" (a cube map as six square faces side by side: +X, -X, +Y, -Y,
/// +Z, -Z) and "_Rotation" (degrees about the vertical). Any other name can be stored and read back.
/// Materials are shared by reference; <see cref="Renderer.Material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material
{
    public const string Lit = "Lit";
    public const string Unlit = "Unlit";
    public const string SpriteShader = "Sprite";
    public const string Sky = "Sky";
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string EmissionProperty = "_EmissionColor";

    // Shared by every renderer that has no material of its own, so each run has its own pair.
    private static readonly RunLocal<Material> defaultLit = new(() => new Material(Lit) { Name = "Default-Lit" });
    private static readonly RunLocal<Material> defaultSprite = new(() => new Material(SpriteShader) { Name = "Default-Sprite" });

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> textureTransforms = new(StringComparer.Ordinal);
    private string shader;
    private BlendMode blend;
    private int? renderQueue;

    public Material(string shader)
    {
        this.shader = shader;
        colors[ColorProperty] = Color.White;
        if (shader == SpriteShader) { blend = BlendMode.Transparent; DoubleSided = true; }
    }

    /// <summary>A copy with all properties of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader = source.shader;
        Name = source.Name;
        blend = source.blend;
        renderQueue = source.renderQueue;
        DoubleSided = source.DoubleSided;
        DrawLate = source.DrawLate;
        DrawEarly = source.DrawEarly;
        DepthOffset = source.DepthOffset;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.textureTransforms) textureTransforms[kv.Key] = kv.Value;
    }

    /// <summary>The white lit material primitives start with (shared; copy it before changing).</summary>
    public static Material DefaultLit => defaultLit.Value;

    /// <summary>The material sprite renderers use when none is set.</summary>
    public static Material DefaultSprite => defaultSprite.Value;

    public string Name { get; set; } = "Material";

    public string Shader
    {
        get => shader;
        set { shader = value; Version++; }
    }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    public BlendMode Blend
    {
        get => blend;
        set { blend = value; Version++; }
    }

    /// <summary>Draw order; by default <see cref="RenderQueue.Geometry"/>, or <see cref="RenderQueue.Transparent"/> for blended materials.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? (blend == BlendMode.Opaque ? (floats.GetValueOrDefault("_Cutoff") > 0 ? Rendering.RenderQueue.AlphaTest : Rendering.RenderQueue.Geometry) : Rendering.RenderQueue.Transparent);
        set { renderQueue = value; Version++; }
    }

    /// <summary>Draws the back faces too.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// For an opaque material: drawn after the view's other opaque items, whatever its place in
    /// their order. Meant for large surfaces that most of the world stands on (a ground): their
    /// pixels already covered then fail the depth test before they are shaded. Only depth decides
    /// what shows of opaque items, so the picture stays the same as long as no other surface lies
    /// exactly in the same place.
    /// </summary>
    public bool DrawLate { get; set; }

    /// <summary>
    /// For an opaque material: drawn before the view's other opaque items when it stands within
    /// <see cref="EarlyDistance"/> of the camera, and handed to the rasteriser at once. Meant for
    /// broad surfaces that few triangles cover (a road, a pavement): a rasteriser on the CPU then has
    /// pixels to fill from the start of the frame, while the items with many small triangles
    /// (people, vehicles) are still being prepared. Like <see cref="DrawLate"/>, it keeps the
    /// picture as long as no other surface lies exactly in the same place.
    /// </summary>
    public bool DrawEarly { get; set; }

    /// <summary>How far ahead of the camera (in metres, along its view) an item drawn early may stand.</summary>
    public const float EarlyDistance = 120f;

    /// <summary>
    /// Pulls the material's pixels this many depth steps toward the camera (negative draws in
    /// front). For decals that lie on another surface (a stripe on a body, paint on a road): with
    /// no offset, two surfaces in one plane win pixel by pixel, and the picture flickers.
    /// </summary>
    public float DepthOffset { get; set; }

    /// <summary>The offset a decal uses: enough to win against the surface it lies on at any distance in a level.</summary>
    public const float DecalOffset = -2f;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTexProperty);
        set => SetTexture(MainTexProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTexProperty);
        set => SetTextureOffset(MainTexProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTexProperty);
        set => SetTextureScale(MainTexProperty, value);
    }

    public bool HasProperty(string name)
        => colors.ContainsKey(name) || floats.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetColor(string name, Color value) { colors[name] = value; Version++; }

    /// <summary>The colour by name; transparent black when the material has none of that name.</summary>
    public Color GetColor(string name)
        => colors.TryGetValue(name, out var c) ? c : vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;

    public void SetFloat(string name, float value) { floats[name] = value; Version++; }

    /// <summary>The number by name, or <paramref name="fallback"/>.</summary>
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var f) ? f : fallback;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    public void SetVector(string name, Vector4 value) { vectors[name] = value; Version++; }

    /// <summary>The vector by name (a colour of that name reads as its four channels); zero when absent.</summary>
    public Vector4 GetVector(string name)
        => vectors.TryGetValue(name, out var v) ? v : colors.TryGetValue(name, out var c) ? new Vector4(c.R, c.G, c.B, c.A) : Vector4.Zero;

    public void SetTexture(string name, Texture? value) { textures[name] = value; Version++; }

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public IEnumerable<string> TexturePropertyNames => textures.Keys;

    public Vector2 GetTextureOffset(string name)
        => textureTransforms.TryGetValue(name, out var t) ? new Vector2(t.Z, t.W) : Vector2.Zero;

    public Vector2 GetTextureScale(string name)
        => textureTransforms.TryGetValue(name, out var t) ? new Vector2(t.X, t.Y) : Vector2.One;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var s = GetTextureScale(name);
        textureTransforms[name] = new Vector4(s.X, s.Y, offset.X, offset.Y);
        Version++;
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        var o = GetTextureOffset(name);
        textureTransforms[name] = new Vector4(scale.X, scale.Y, o.X, o.Y);
        Version++;
    }

    /// <summary>Takes every property of another material, keeping this one's identity.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        colors.Clear(); floats.Clear(); vectors.Clear(); textures.Clear(); textureTransforms.Clear();
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in other.textureTransforms) textureTransforms[kv.Key] = kv.Value;
        shader = other.shader;
        blend = other.blend;
        renderQueue = other.renderQueue;
        DoubleSided = other.DoubleSided;
        DrawLate = other.DrawLate;
        DrawEarly = other.DrawEarly;
        DepthOffset = other.DepthOffset;
        Version++;
    }

    public override string ToString() => $"{Name} ({shader})";
}

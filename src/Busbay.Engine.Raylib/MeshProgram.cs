using System.Numerics;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Busbay.Engine.Raylib;

/// <summary>One loaded shader program with the raylib material that carries it and its uniform locations.</summary>
internal sealed unsafe class MeshProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new();

    public MeshProgram(string vertex, string fragment)
    {
        Shader = R.LoadShaderFromMemory(vertex, fragment);
        Material = R.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Rl.Shader Shader { get; }

    public Rl.Material Material;

    public bool Ok => Shader.Id != 0;

    /// <summary>The renderer's mark of the view whose uniforms this program holds now.</summary>
    public int Stamp = -1;

    /// <summary>Which of the view's local lights (one bit each) this program's light uniforms hold now.</summary>
    public int LightMask = -1;

    public int Loc(string name)
    {
        if (!locations.TryGetValue(name, out var loc)) locations[name] = loc = R.GetShaderLocation(Shader, name);
        return loc;
    }

    public void Set(string name, float v)
    {
        var l = Loc(name);
        if (l >= 0) R.SetShaderValue(Shader, l, v, Rl.ShaderUniformDataType.Float);
    }

    public void Set(string name, int v)
    {
        var l = Loc(name);
        if (l >= 0) R.SetShaderValue(Shader, l, v, Rl.ShaderUniformDataType.Int);
    }

    public void Set(string name, Vector3 v)
    {
        var l = Loc(name);
        if (l >= 0) R.SetShaderValue(Shader, l, v, Rl.ShaderUniformDataType.Vec3);
    }

    public void Set(string name, Vector4 v)
    {
        var l = Loc(name);
        if (l >= 0) R.SetShaderValue(Shader, l, v, Rl.ShaderUniformDataType.Vec4);
    }

    public void Set(string name, Vector4[] v, int count)
    {
        var l = Loc(name);
        if (l >= 0 && count > 0) R.SetShaderValueV(Shader, l, v, Rl.ShaderUniformDataType.Vec4, count);
    }

    public void Set(string name, Matrix4x4 m)
    {
        var l = Loc(name);
        if (l >= 0) R.SetShaderValueMatrix(Shader, l, m);
    }

    /// <summary>Sets the texture and colour raylib binds for the next draw.</summary>
    public void SetMap(uint textureId, Rl.Color color)
    {
        Material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = new Rl.Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        Material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = color;
    }

    /// <summary>Sets the depth texture the shadow sampler ("texture1", the material's second map) reads.</summary>
    public void SetShadowMap(uint textureId)
        => Material.Maps[(int)Rl.MaterialMapIndex.Metalness].Texture = new Rl.Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    public void Dispose()
    {
        // The material's own maps are freed with it; its shader is ours and unloaded here.
        Material.Shader = default;
        R.UnloadShader(Shader);
    }
}

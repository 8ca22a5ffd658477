using System.Diagnostics;
using System.Numerics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Raylib;
using Busbay.Engine.Rendering;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Busbay.Bench;

/// <summary>
/// The bare side of the render comparison: raylib drawing what the engine drew in one camera view,
/// with nothing of the engine around it. It takes the view's items as the engine gathered them
/// (the same meshes, after the same frustum culling, in the same near-to-far order), uploads each
/// mesh as the engine's backend does (triangles turned to OpenGL's winding), uses the engine's
/// camera matrices and the same lit programs, and sets its GL state itself each frame: depth test
/// and writes on, back faces culled, blending off for the meshes and on for the 2D pass. Each mesh
/// is lit by the view's lights that reach it, with the program for that many lights, and the
/// draws are handed over on the engine's own <see cref="FlushSchedule"/>: a hand-written loop on a
/// software rasteriser would have to do the same to draw this picture as quickly. It sets each
/// program's scene uniforms once a frame, and per item its colour and, when they change, its
/// lights. When the view has a sky, it draws the engine's sky quad with the engine's sky program
/// first, as the engine does. It shows its frames through the window's own presenter, late on a
/// software rasteriser as the engine's frames are.
/// </summary>
public sealed unsafe class BareRenderer : IDisposable
{
    // One lit program (and a material for it) per number of lights, made when an item needs it;
    // shader and material are those of the program set last.
    private readonly Rl.Shader?[] programs = new Rl.Shader?[RenderSystem.MaxLocalLights + 1];
    private readonly Rl.Material?[] materials = new Rl.Material?[RenderSystem.MaxLocalLights + 1];
    private readonly int[] programLights = new int[RenderSystem.MaxLocalLights + 1];
    private Rl.Shader shader;
    private Rl.Material material;
    private readonly Dictionary<Mesh, Rl.Mesh> gpu = new();
    private readonly (Rl.Mesh Mesh, Matrix4x4 World, Rl.Color Color, int Lights, int Triangles)[] items;
    private readonly LightSet viewLights = new(), itemLights = new();

    private readonly Matrix4x4 projection, view;
    private Rl.Color background;
    private readonly Vector3 eye;
    private readonly int quads;
    private readonly Action<BareRenderer> setScene;
    private readonly Rl.Shader sky;
    private Rl.Material skyMaterial;
    private readonly Rl.Mesh skyQuad;
    private readonly bool drawSky;

    private readonly FramePresenter presenter;

    /// <param name="presenter">The window's presenter, so that both sides show their frames the same way.</param>
    public BareRenderer(CameraView camera, int quads, FramePresenter presenter)
    {
        this.quads = quads;
        this.presenter = presenter;
        viewLights.Pack(camera.LocalLights);
        projection = GlSpace.ToGl(camera.Projection);
        view = GlSpace.ToGl(camera.View);
        eye = camera.Position;
        var (r, g, b, a) = camera.Background.ToBytes();
        background = new Rl.Color(r, g, b, a);
        items = camera.Items.Select(i =>
        {
            if (!gpu.TryGetValue(i.Mesh, out var m)) gpu[i.Mesh] = m = Upload(i.Mesh);
            var (cr, cg, cb, ca) = (i.Material.Color * i.Tint).ToBytes();
            var reach = viewLights.Reaching(i.Mesh.Bounds.Transformed(i.World));
            return (m, GlSpace.ToGl(i.World), new Rl.Color(cr, cg, cb, ca), reach, i.Mesh.Triangles.Length / 3);
        }).ToArray();
        foreach (var item in items) Use(BitOperations.PopCount((uint)item.Lights));
        setScene = SceneUniforms(camera);

        // The sky: the same full-screen quad and program as the engine's, before the meshes.
        sky = R.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment(cube: false, stars: false));
        skyMaterial = R.LoadMaterialDefault();
        skyMaterial.Shader = sky;
        skyQuad = new Rl.Mesh(4, 2);
        skyQuad.AllocVertices();
        skyQuad.AllocIndices();
        float[] corners = [-1, -1, 0, 1, -1, 0, 1, 1, 0, -1, 1, 0];
        corners.CopyTo(skyQuad.VerticesAs<float>());
        ushort[] quad = [0, 1, 2, 0, 2, 3];
        quad.CopyTo(skyQuad.IndicesAs<ushort>());
        R.UploadMesh(ref skyQuad, false);
        if (camera.ClearFlags == CameraClearFlags.Sky && camera.Environment.Sky is { } m)
        {
            drawSky = true;
            Matrix4x4.Invert(camera.View * camera.Projection, out var inv);
            Vector3 Rgb(string name) { var c = m.HasProperty(name) ? m.GetColor(name) : camera.Background; return new Vector3(c.R, c.G, c.B); }
            R.SetShaderValueMatrix(sky, R.GetShaderLocation(sky, "invViewProj"), GlSpace.ToGl(inv));
            R.SetShaderValue(sky, R.GetShaderLocation(sky, "viewPos"), eye, Rl.ShaderUniformDataType.Vec3);
            R.SetShaderValue(sky, R.GetShaderLocation(sky, "topColor"), Rgb("_TopColor"), Rl.ShaderUniformDataType.Vec3);
            R.SetShaderValue(sky, R.GetShaderLocation(sky, "horizonColor"), Rgb("_HorizonColor"), Rl.ShaderUniformDataType.Vec3);
            R.SetShaderValue(sky, R.GetShaderLocation(sky, "bottomColor"), Rgb("_BottomColor"), Rl.ShaderUniformDataType.Vec3);
            R.SetShaderValue(sky, R.GetShaderLocation(sky, "exponent"), m.GetFloat("_Exponent", 1.5f), Rl.ShaderUniformDataType.Float);
            var horizon = m.GetColor("_HorizonColor");
            if (horizon.A > 0f) { var (hr, hg, hb, ha) = horizon.ToBytes(); background = new Rl.Color(hr, hg, hb, ha); }
        }
    }

    public int Items => items.Length;

    /// <summary>Draws one frame and shows it; returns its milliseconds. <paramref name="capture"/> reads the picture before it is shown.</summary>
    public double Frame(Func<Texture2D?>? capture, out Texture2D? picture)
    {
        var sw = Stopwatch.StartNew();
        R.BeginDrawing();
        presenter.BeforeDrawing();
        R.ClearBackground(background);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, R.GetRenderWidth(), R.GetRenderHeight());
        if (drawSky)
        {
            Rlgl.DisableColorBlend();
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            R.DrawMesh(skyQuad, skyMaterial, Matrix4x4.Identity);
        }
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        for (var n = 0; n < programs.Length; n++)
            if (programs[n] is not null) { Use(n); setScene(this); programLights[n] = -1; }
        var flushes = new FlushSchedule();
        flushes.Start();
        for (var i = 0; i < items.Length; i++)
        {
            var lights = items[i].Lights;
            var count = BitOperations.PopCount((uint)lights);
            Use(count);
            if (count > 0 && programLights[count] != lights) SetLights(lights, count);
            material.Maps[0].Color = items[i].Color;
            R.DrawMesh(items[i].Mesh, material, items[i].World);
            flushes.Drawn(items[i].Triangles);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // The 2D pass: raylib's own batch and shader, over the scene.
        Rlgl.SetMatrixProjection(GlSpace.ToGl(Matrix4x4.CreateOrthographicOffCenter(0, R.GetRenderWidth(), R.GetRenderHeight(), 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (var q = 0; q < quads; q++)
            R.DrawRectangle(20 + q % 20 * 60, 400 + q / 20 * 30, 50, 20, new Rl.Color(40, 200, 120, 200));
        Rlgl.DrawRenderBatchActive();
        picture = capture?.Invoke();
        presenter.EndFrame();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>The same scene uniforms as the engine's backend sets for the view (lights packed the same way).</summary>
    private Action<BareRenderer> SceneUniforms(CameraView camera)
    {
        var env = camera.Environment;
        var k = env.AmbientIntensity;
        Vector3 Amb(Color c) => new(c.R * k, c.G * k, c.B * k);
        var sunDir = camera.Sun is { } sun ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        var sunColor = camera.Sun is { } s ? new Vector3(s.Color.R, s.Color.G, s.Color.B) * s.Intensity : Vector3.Zero;
        return self =>
        {
            self.Set("viewPos", self.eye);
            self.Set("uvTransform", new Vector4(1, 1, 0, 0));
            self.Set("fogParams", Vector4.Zero);
            self.Set("opaque", 1f);
            self.Set("glossiness", 0.15f);
            self.Set("ambientSky", Amb(env.AmbientSkyColor));
            self.Set("ambientEquator", Amb(env.AmbientEquatorColor));
            self.Set("ambientGround", Amb(env.AmbientGroundColor));
            self.Set("sunDir", sunDir);
            self.Set("sunColor", sunColor);
        };
    }

    /// <summary>Makes the program for <paramref name="lights"/> lights the one drawn with, building it on first use.</summary>
    private void Use(int lights)
    {
        if (programs[lights] is not { } p)
        {
            // The engine's program for what these meshes are: untextured, white, their back faces culled.
            p = R.LoadShaderFromMemory(ShaderSources.MeshVertex(false), ShaderSources.MeshFragment(new MeshFeatures(Lit: true, Lights: lights, Textured: false, VertexColour: false)));
            var m = R.LoadMaterialDefault();
            m.Shader = p;
            programs[lights] = p;
            materials[lights] = m;
        }
        shader = p;
        material = materials[lights]!.Value;
    }

    /// <summary>The lights of <paramref name="mask"/>, in order, into the current program's light uniforms.</summary>
    private void SetLights(int mask, int count)
    {
        itemLights.Pick(viewLights, mask);
        var n = itemLights.Count;
        R.SetShaderValueV(shader, R.GetShaderLocation(shader, "lightPos"), itemLights.Position, Rl.ShaderUniformDataType.Vec4, n);
        R.SetShaderValueV(shader, R.GetShaderLocation(shader, "lightDir"), itemLights.Direction, Rl.ShaderUniformDataType.Vec4, n);
        R.SetShaderValueV(shader, R.GetShaderLocation(shader, "lightColor"), itemLights.Color, Rl.ShaderUniformDataType.Vec4, n);
        programLights[count] = mask;
    }

    private void Set(string name, float v) => R.SetShaderValue(shader, R.GetShaderLocation(shader, name), v, Rl.ShaderUniformDataType.Float);
    private void Set(string name, Vector3 v) => R.SetShaderValue(shader, R.GetShaderLocation(shader, name), v, Rl.ShaderUniformDataType.Vec3);
    private void Set(string name, Vector4 v) => R.SetShaderValue(shader, R.GetShaderLocation(shader, name), v, Rl.ShaderUniformDataType.Vec4);

    /// <summary>A mesh as the engine's backend uploads it: positions, normals, texture coordinates and white vertex colours, triangles reversed.</summary>
    private static Rl.Mesh Upload(Mesh mesh)
    {
        var t = mesh.Triangles;
        var m = new Rl.Mesh(mesh.VertexCount, t.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var v = m.VerticesAs<float>();
        var n = m.NormalsAs<float>();
        var uv = m.TexCoordsAs<float>();
        var c = m.ColorsAs<byte>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            v[i * 3] = mesh.Vertices[i].X; v[i * 3 + 1] = mesh.Vertices[i].Y; v[i * 3 + 2] = mesh.Vertices[i].Z;
            n[i * 3] = mesh.Normals[i].X; n[i * 3 + 1] = mesh.Normals[i].Y; n[i * 3 + 2] = mesh.Normals[i].Z;
            if (mesh.Uv.Length == mesh.VertexCount) { uv[i * 2] = mesh.Uv[i].X; uv[i * 2 + 1] = mesh.Uv[i].Y; }
            c[i * 4] = c[i * 4 + 1] = c[i * 4 + 2] = c[i * 4 + 3] = 255;
        }
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < t.Length; i++) idx[i] = (ushort)t[i];
        GlSpace.ReverseWinding(idx);
        R.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in gpu.Values) R.UnloadMesh(m);
        R.UnloadMesh(skyQuad);
        R.UnloadShader(sky);
        foreach (var p in programs) if (p is { } s) R.UnloadShader(s);
    }
}

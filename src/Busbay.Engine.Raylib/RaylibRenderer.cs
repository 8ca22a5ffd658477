using System.Numerics;
using System.Runtime.InteropServices;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using EngineBlend = Busbay.Engine.Rendering.BlendMode;

namespace Busbay.Engine.Raylib;

/// <summary>
/// Draws the engine's gathered frame with raylib: for each camera the sun's shadow map when the
/// view has one, its clear, its opaque items (the broad surfaces near the camera marked to draw
/// early first, those marked to draw late last), its sky, its
/// blended items, with the lit or unlit program, then the 2D lists. Also reads pixels back for screen and camera captures. The sky comes after the opaque
/// items and only fills the pixels they left at the far plane: on a software rasteriser each
/// pixel's shading is paid for, and most of the sky is hidden behind the road and the buildings.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private const uint GlDepthBufferBit = 0x00000100;

    private readonly GpuCache cache = new();
    private readonly Dictionary<MeshFeatures, MeshProgram> programs = new();
    private readonly MeshProgram?[] skies = new MeshProgram?[3];
    private readonly Canvas2D canvas;
    private readonly Rl.Mesh skyQuad;
    private readonly LightSet viewLights = new(), itemLights = new();
    private readonly List<DrawItem> late = new();
    private readonly ShadowMap shadowMap;
    private int screenW, screenH;
    private int stamp;

    /// <param name="presenter">Shows the frames this renderer draws on the window.</param>
    public RaylibRenderer(FramePresenter presenter)
    {
        Presenter = presenter;
        // The daylight programs are built now so that the first frame of a level does not wait for them.
        if (!Program(new MeshFeatures(Lit: true)).Ok || !Program(new MeshFeatures(Lit: true, Textured: false)).Ok || !Program(new MeshFeatures(Lit: false)).Ok
            || !Sky(false, false).Ok) Log.Error("A shader failed to compile; see raylib's messages above.");
        shadowMap = new ShadowMap(cache);
        skyQuad = MakeSkyQuad();
        Text = LoadFont();
        canvas = new Canvas2D(cache, Text);
    }

    internal RaylibTextMeasurer Text { get; }

    /// <summary>Shows the frames drawn on the window; a frame held back goes out when the next one draws.</summary>
    public FramePresenter Presenter { get; }

    private static RaylibTextMeasurer LoadFont()
    {
        var path = FontLocator.FindSans();
        if (path is not null)
        {
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 224)).Concat([0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605]).ToArray();
            var font = R.LoadFontEx(path, 64, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                R.GenTextureMipmaps(ref font.Texture);
                R.SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
                Log.Info($"UI font: {path}");
                return new RaylibTextMeasurer(font, false);
            }
            Log.Warning($"Could not load the font '{path}'; using the built-in font.");
        }
        return new RaylibTextMeasurer(R.GetFontDefault(), true);
    }

    private static Rl.Mesh MakeSkyQuad()
    {
        var m = new Rl.Mesh(4, 2);
        m.AllocVertices();
        m.AllocIndices();
        var v = m.VerticesAs<float>();
        float[] corners = [-1, -1, 0, 1, -1, 0, 1, 1, 0, -1, 1, 0];
        corners.CopyTo(v);
        var i = m.IndicesAs<ushort>();
        ushort[] idx = [0, 1, 2, 0, 2, 3];
        idx.CopyTo(i);
        R.UploadMesh(ref m, false);
        return m;
    }

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glEnable")] private static extern void GlEnable(uint cap);
    [DllImport("libGL.so.1", EntryPoint = "glDisable")] private static extern void GlDisable(uint cap);
    [DllImport("libGL.so.1", EntryPoint = "glPolygonOffset")] private static extern void GlPolygonOffset(float factor, float units);
    private FlushSchedule flushes;
    private const uint GlPolygonOffsetFill = 0x8037;

    public void DrawFrame(IReadOnlyList<CameraView> views)
    {
        Presenter.BeforeDrawing();
        cache.NextFrame();
        screenW = R.GetRenderWidth();
        screenH = R.GetRenderHeight();
        var clearedWhole = views.Count > 0 && views[0].Target is null && views[0].ClearFlags is CameraClearFlags.Sky or CameraClearFlags.SolidColor
                           && views[0].PixelRect == new Rect(0, 0, screenW, screenH);
        if (!clearedWhole) R.ClearBackground(Rl.Color.Black);
        foreach (var v in views) DrawView(v);
        var draw2D = Rendering.Screen.Width > 0 ? (Rendering.Screen.Width, Rendering.Screen.Height) : (screenW, screenH);
        canvas.Draw(DrawList2D.Main, draw2D.Item1, draw2D.Item2);
        canvas.Draw(DrawList2D.Overlay, draw2D.Item1, draw2D.Item2);
        Rlgl.DrawRenderBatchActive();
    }

    public void RenderCamera(CameraView view)
    {
        DrawView(view);
        Rlgl.DrawRenderBatchActive();
        // Put back the screen's 2D state so that later drawing in the frame is not disturbed.
        Rlgl.Viewport(0, 0, R.GetRenderWidth(), R.GetRenderHeight());
    }

    private void DrawView(CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        var shadowTaps = view.Shadow.Active && shadowMap.Render(view.Shadow) ? (view.Shadow.Quality == ShadowQuality.High ? 4 : 1) : 0;
        var toTexture = view.Target is not null;
        if (toTexture) R.BeginTextureMode(cache.Target(view.Target!));
        var r = view.PixelRect;
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        if (w <= 0 || h <= 0) { if (toTexture) R.EndTextureMode(); return; }
        Rlgl.Viewport(x, y, w, h);

        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (view.ClearFlags)
        {
            case CameraClearFlags.Sky:
            case CameraClearFlags.SolidColor:
                var bg = view.ClearFlags == CameraClearFlags.Sky && view.Environment.Sky is { } s ? s.GetColor("_HorizonColor") : view.Background;
                if (bg.A <= 0f && view.ClearFlags == CameraClearFlags.Sky) bg = view.Background;
                var (cr, cg, cb, ca) = bg.ToBytes();
                Rlgl.ClearColor(cr, cg, cb, ca);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                GlClear(GlDepthBufferBit);
                break;
        }
        Rlgl.DisableScissorTest();

        var skyPending = view.ClearFlags == CameraClearFlags.Sky ? view.Environment.Sky : null;

        Rlgl.SetMatrixProjection(GlSpace.ToGl(view.Projection));
        Rlgl.SetMatrixModelView(GlSpace.ToGl(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        // Opaque items write alpha 1, so blending them would only cost the rasteriser a read of
        // every pixel it covers: blending is on only for the materials that blend.
        Rlgl.DisableColorBlend();
        stamp++;
        var env = view.Environment;
        var fogMode = !env.Fog ? 0 : env.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        viewLights.Pack(view.LocalLights);
        flushes.Start();

        var blend = EngineBlend.Opaque;
        var culling = true;
        var depthOffset = 0f;
        var opaqueDone = false;
        late.Clear();
        // The broad surfaces near the camera first, handed over at once.
        var early = false;
        foreach (var item in view.Items)
            if (IsEarly(item)) { Draw(item); early = true; }
        if (early)
        {
            FlushSchedule.HandOver();
            flushes.Start();
        }
        foreach (var item in view.Items)
        {
            var m = item.Material;
            if (m.Shader == Material.Sky || IsEarly(item)) continue;
            var opaque = IsOpaque(m);
            if (opaque && m.DrawLate && !opaqueDone) { late.Add(item); continue; }
            if (!opaque && !opaqueDone) EndOpaque();
            Draw(item);
        }
        if (!opaqueDone) EndOpaque();
        Rlgl.DrawRenderBatchActive();
        GlDisable(GlPolygonOffsetFill);
        Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        if (toTexture) R.EndTextureMode();

        static bool IsOpaque(Material m) => m.Blend == EngineBlend.Opaque && m.RenderQueue < RenderQueue.Transparent;
        static bool IsEarly(in DrawItem item)
            => item.Material is { DrawEarly: true, DrawLate: false } m && IsOpaque(m) && item.Distance < Material.EarlyDistance;

        // The late opaque items, then the sky behind them all, before anything that blends over it.
        void EndOpaque()
        {
            opaqueDone = true;
            foreach (var item in late) Draw(item);
            late.Clear();
            if (skyPending is null) return;
            if (depthOffset != 0f)
            {
                GlDisable(GlPolygonOffsetFill);
                depthOffset = 0f;
            }
            DrawSky(view, skyPending);
            if (blend == EngineBlend.Opaque) Rlgl.EnableDepthMask(); else Rlgl.EnableColorBlend();
            if (culling) Rlgl.EnableBackfaceCulling();
        }

        void Draw(in DrawItem item)
        {
            var m = item.Material;
            if (cache.Mesh(item.Mesh, item.Submesh, out var coloured) is not { } part) return;
            var isLit = m.Shader == Material.Lit;
            var cutoff = m.GetFloat("_Cutoff");
            var taps = isLit && item.Renderer.ReceiveShadows ? shadowTaps : 0;
            var lights = isLit && viewLights.Count > 0 ? viewLights.Reaching(item.Mesh.Bounds.Transformed(item.World)) : 0;
            var tex = cache.TextureId(item.Texture ?? m.MainTexture);
            var program = Program(new MeshFeatures(isLit, BitOperations.PopCount((uint)lights), fogMode, cutoff > 0f, taps,
                Textured: tex != 0, VertexColour: coloured, TwoSided: isLit && m.DoubleSided));
            if (program.Stamp != stamp)
            {
                SetSceneUniforms(program, view, fogMode, isLit);
                if (taps > 0) SetShadowUniforms(program, view.Shadow);
                program.Stamp = stamp;
                program.LightMask = -1;
            }
            if (lights != 0 && program.LightMask != lights) SetLights(program, lights);
            if (m.DepthOffset != depthOffset)
            {
                depthOffset = m.DepthOffset;
                if (depthOffset == 0f) GlDisable(GlPolygonOffsetFill);
                else
                {
                    GlEnable(GlPolygonOffsetFill);
                    GlPolygonOffset(depthOffset, depthOffset);
                }
            }
            if (m.Blend != blend)
            {
                blend = m.Blend;
                Rlgl.SetBlendMode(blend == EngineBlend.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
                if (blend == EngineBlend.Opaque) { Rlgl.EnableDepthMask(); Rlgl.DisableColorBlend(); }
                else { Rlgl.DisableDepthMask(); Rlgl.EnableColorBlend(); }
            }
            var wantCull = !m.DoubleSided;
            if (wantCull != culling)
            {
                culling = wantCull;
                if (culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            }
            var st = item.UvTransform;
            var ms = m.MainTextureScale;
            var mo = m.MainTextureOffset;
            // The material's tiling applies inside the item's own rectangle (a sprite's part of its texture).
            program.Set("uvTransform", new Vector4(st.X * ms.X, st.Y * ms.Y, st.Z + st.X * mo.X, st.W + st.Y * mo.Y));
            var e = m.GetColor(Material.EmissionProperty);
            program.Set("emission", new Vector3(e.R, e.G, e.B));
            program.Set("cutoff", cutoff);
            program.Set("opaque", m.Blend == EngineBlend.Opaque ? 1f : 0f);
            if (isLit) program.Set("glossiness", m.GetFloat("_Glossiness", 0.15f));
            var c = m.Color * item.Tint;
            var (br, bgc, bb, ba) = c.ToBytes();
            program.SetMap(tex != 0 ? tex : Rlgl.GetTextureIdDefault(), new Rl.Color(br, bgc, bb, ba));
            R.DrawMesh(part, program.Material, GlSpace.ToGl(item.World));
            flushes.Drawn(part.TriangleCount);
        }
    }

    private void DrawSky(CameraView view, Material m)
    {
        var cubeId = cache.TextureId(m.GetTexture("_Tex"));
        var stars = m.GetFloat(RenderSettings.StarsProperty);
        var sky = Sky(cubeId != 0, stars > 0f);
        Matrix4x4.Invert(view.View * view.Projection, out var inv);
        sky.Set("invViewProj", GlSpace.ToGl(inv));
        sky.Set("viewPos", view.Position);
        if (cubeId != 0)
        {
            sky.Set("rotation", m.GetFloat("_Rotation") * MathX.Deg2Rad);
            sky.SetMap(cubeId, Rl.Color.White);
        }
        else
        {
            Vector3 Rgb(string name, Color fallback) { var c = m.HasProperty(name) ? m.GetColor(name) : fallback; return new Vector3(c.R, c.G, c.B); }
            sky.Set("topColor", Rgb("_TopColor", view.Background));
            sky.Set("horizonColor", Rgb("_HorizonColor", view.Background));
            sky.Set("bottomColor", Rgb("_BottomColor", view.Background));
            sky.Set("exponent", m.GetFloat("_Exponent", 1.5f));
            if (stars > 0f) sky.Set("stars", stars);
        }
        // At the far plane and depth-tested: it shows only where nothing was drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        Rlgl.DisableColorBlend();   // the sky is opaque
        R.DrawMesh(skyQuad, sky.Material, Matrix4x4.Identity);
    }

    /// <summary>The sky program for a six-faced picture or a gradient, with or without stars, built on first use.</summary>
    private MeshProgram Sky(bool cube, bool stars)
    {
        var kind = cube ? 2 : stars ? 1 : 0;
        return skies[kind] ??= new MeshProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment(cube, stars && !cube));
    }

    /// <summary>The mesh program for <paramref name="features"/>, built on first use.</summary>
    private MeshProgram Program(MeshFeatures features)
    {
        if (!programs.TryGetValue(features, out var p))
        {
            programs[features] = p = new MeshProgram(ShaderSources.MeshVertex(features.ShadowTaps > 0), ShaderSources.MeshFragment(features));
            if (!p.Ok) Log.Error($"A mesh shader ({features}) failed to compile.");
        }
        return p;
    }

    /// <summary>The sun's box and map for a program that samples the shadow.</summary>
    private void SetShadowUniforms(MeshProgram p, ShadowView shadow)
    {
        p.Set("lightVP", GlSpace.ToGl(shadow.LightViewProjection));
        // The normal offset is about a texel; the depth bias is a few centimetres in map depth.
        var depthRange = 2f / MathF.Max(1e-4f, shadow.LightProjection.M33);
        p.Set("shadowParams", new Vector4(shadow.TexelSize * 1.2f, 0.04f / depthRange, 1f / shadow.MapSize, 0f));
        p.SetShadowMap(shadowMap.Texture);
    }

    /// <summary>The lights of <paramref name="mask"/>, in order, into the program's light uniforms.</summary>
    private void SetLights(MeshProgram p, int mask)
    {
        itemLights.Pick(viewLights, mask);
        p.Set("lightPos", itemLights.Position, itemLights.Count);
        p.Set("lightDir", itemLights.Direction, itemLights.Count);
        p.Set("lightColor", itemLights.Color, itemLights.Count);
        p.LightMask = mask;
    }

    /// <summary>The view's uniforms for one program, but for its local lights.</summary>
    private void SetSceneUniforms(MeshProgram p, CameraView view, int fogMode, bool lit)
    {
        var env = view.Environment;
        p.Set("viewPos", view.Position);
        p.Set("fogParams", new Vector4(fogMode, env.FogDensity, env.FogStart, env.FogEnd));
        var fc = env.FogColor;
        p.Set("fogColor", new Vector3(fc.R, fc.G, fc.B));
        if (!lit) return;
        var k = env.AmbientIntensity;
        Vector3 Amb(Color c) => new(c.R * k, c.G * k, c.B * k);
        p.Set("ambientSky", Amb(env.AmbientSkyColor));
        p.Set("ambientEquator", Amb(env.AmbientEquatorColor));
        p.Set("ambientGround", Amb(env.AmbientGroundColor));
        if (view.Sun is { } sun)
        {
            p.Set("sunDir", Vector3.Normalize(sun.Transform.Forward));
            p.Set("sunColor", new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity);
        }
        else
        {
            p.Set("sunDir", -Vector3.UnitY);
            p.Set("sunColor", Vector3.Zero);
        }
    }

    /// <summary>
    /// The pixels of a render texture, or of the screen as drawn so far this frame, bottom row
    /// first. Screen reads belong at the end of the frame, after drawing and before the buffers swap.
    /// </summary>
    public Texture2D? ReadPixels(RenderTexture? target)
    {
        Rlgl.DrawRenderBatchActive();
        if (target is not null)
        {
            var rt = cache.Target(target);
            var data = (byte*)Rlgl.ReadTexturePixels(rt.Texture.Id, rt.Texture.Width, rt.Texture.Height, Rl.PixelFormat.UncompressedR8G8B8A8);
            if (data is null) return null;
            var tex = new Texture2D(rt.Texture.Width, rt.Texture.Height);
            tex.SetRawPixels(new ReadOnlySpan<byte>(data, rt.Texture.Width * rt.Texture.Height * 4));
            R.MemFree(data);
            tex.Apply();
            return tex;
        }
        int w = R.GetRenderWidth(), h = R.GetRenderHeight();
        var screen = Rlgl.ReadScreenPixels(w, h);
        if (screen is null) return null;
        // raylib hands the screen over top row first; textures keep the bottom row first.
        var pixels = new byte[w * h * 4];
        var row = w * 4;
        for (var yy = 0; yy < h; yy++)
            new ReadOnlySpan<byte>(screen + (h - 1 - yy) * row, row).CopyTo(pixels.AsSpan(yy * row, row));
        R.MemFree(screen);
        var shot = new Texture2D(w, h, TextureFormat.RGB24);
        shot.SetRawPixels(pixels);
        shot.Apply();
        return shot;
    }

    public void Dispose()
    {
        canvas.Dispose();
        shadowMap.Dispose();
        cache.Dispose();
        R.UnloadMesh(skyQuad);
        foreach (var p in programs.Values) p.Dispose();
        programs.Clear();
        foreach (var sky in skies) sky?.Dispose();
    }
}

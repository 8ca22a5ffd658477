using System.Runtime.InteropServices;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Rendering;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Busbay.Engine.Raylib;

/// <summary>
/// The sun's shadow map: a depth texture drawn from the sun before a view's own pass, holding how
/// far the sun's light gets at each texel, and read by the lit programs through a comparing
/// sampler. The pass sets every piece of GL state it uses and puts back the ones the view's pass
/// expects (back faces culled, no depth offset, the window's framebuffer).
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const uint Texture2D = 0x0DE1, Linear = 0x2601, ClampToEdge = 0x812F, LessOrEqual = 0x0203;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const uint CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E;
    private const uint DepthBufferBit = 0x00000100, PolygonOffsetFill = 0x8037, None = 0;
    private const int CullFront = 0, CullBack = 1;

    private readonly GpuCache cache;
    private readonly MeshProgram depth = new(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private uint framebuffer;
    private int size;
    private bool failed;

    public ShadowMap(GpuCache cache) => this.cache = cache;

    /// <summary>The depth texture of the last pass (0 before the first, or when the map could not be made).</summary>
    public uint Texture { get; private set; }

    [DllImport("libGL.so.1", EntryPoint = "glClear")] private static extern void GlClear(uint mask);
    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")] private static extern void GlBindTexture(uint target, uint texture);
    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")] private static extern void GlTexParameteri(uint target, uint name, int value);
    [DllImport("libGL.so.1", EntryPoint = "glDrawBuffer")] private static extern void GlDrawBuffer(uint mode);
    [DllImport("libGL.so.1", EntryPoint = "glReadBuffer")] private static extern void GlReadBuffer(uint mode);
    [DllImport("libGL.so.1", EntryPoint = "glEnable")] private static extern void GlEnable(uint cap);
    [DllImport("libGL.so.1", EntryPoint = "glDisable")] private static extern void GlDisable(uint cap);
    [DllImport("libGL.so.1", EntryPoint = "glPolygonOffset")] private static extern void GlPolygonOffset(float factor, float units);

    /// <summary>Draws the view's casters into the map; false when there is no map to draw into.</summary>
    public bool Render(ShadowView view)
    {
        if (!Ensure(view.MapSize)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlClear(DepthBufferBit);
        Rlgl.SetMatrixProjection(GlSpace.ToGl(view.LightProjection));
        Rlgl.SetMatrixModelView(GlSpace.ToGl(view.LightView));
        // Only the faces turned away from the sun are drawn, and a little further away still: a
        // lit face then never finds itself in the map in front of itself.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        GlEnable(PolygonOffsetFill);
        GlPolygonOffset(1.5f, 2f);
        foreach (var item in view.Casters)
            if (cache.Mesh(item.Mesh, item.Submesh) is { } part) R.DrawMesh(part, depth.Material, GlSpace.ToGl(item.World));
        GlDisable(PolygonOffsetFill);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableFramebuffer();
        return true;
    }

    private bool Ensure(int wanted)
    {
        if (failed || wanted <= 0) return false;
        if (wanted == size && framebuffer != 0) return true;
        Release();
        framebuffer = Rlgl.LoadFramebuffer();
        Texture = Rlgl.LoadTextureDepth(wanted, wanted, false);
        Rlgl.FramebufferAttach(framebuffer, Texture, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableFramebuffer(framebuffer);
        // No colour at all: only the depth is written and read.
        GlDrawBuffer(None);
        GlReadBuffer(None);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete || Texture == 0 || !depth.Ok)
        {
            Log.Warning("The shadow map could not be made; shadows are off.");
            Release();
            failed = true;
            return false;
        }
        GlBindTexture(Texture2D, Texture);
        GlTexParameteri(Texture2D, MinFilter, (int)Linear);
        GlTexParameteri(Texture2D, MagFilter, (int)Linear);
        GlTexParameteri(Texture2D, WrapS, (int)ClampToEdge);
        GlTexParameteri(Texture2D, WrapT, (int)ClampToEdge);
        GlTexParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        GlTexParameteri(Texture2D, CompareFunc, (int)LessOrEqual);
        GlBindTexture(Texture2D, 0);
        size = wanted;
        return true;
    }

    private void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (Texture != 0) Rlgl.UnloadTexture(Texture);
        framebuffer = 0;
        Texture = 0;
        size = 0;
    }

    public void Dispose()
    {
        Release();
        depth.Dispose();
    }
}

using System.Diagnostics;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Raylib;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Busbay.Bench;

/// <summary>
/// Frame time of a scene of 1,000 lit meshes, 8 lights and 200 UI quads at 1280×720 in a real
/// window (run it under Xvfb), against a bare raylib loop that draws the same meshes with the same
/// lit program and the same quads, without the engine around it.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Busbay.Bench -- render
/// </summary>
public static class RenderBench
{
    private const int Meshes = 1000;
    private const int Quads = 200;
    private const int Warmup = 60;
    private const int Measured = 300;

    public static void Run()
    {
        using var host = new EngineHost();
        using var platform = new RaylibPlatform(1280, 720, "render bench", vsync: false);
        var placements = BuildScene();
        new SceneObject("ui").AddComponent<QuadSpammer>();

        var ours = new List<double>();
        var sw = new Stopwatch();
        var last = platform.Now;
        for (var f = 0; f < Warmup + Measured; f++)
        {
            sw.Restart();
            platform.BeginFrame(host.Runtime);
            var now = platform.Now;
            host.Runtime.RunFrame(now - last);
            last = now;
            platform.EndFrame(host.Runtime);
            if (f >= Warmup) ours.Add(sw.Elapsed.TotalMilliseconds);
        }
        var seen = host.Runtime.GetSystem<RenderSystem>().LastFrame[0].Items.Count;

        var bare = BareLoop(placements);
        var oursMedian = Stats.Median(ours);
        var bareMedian = Stats.Median(bare);
        Console.WriteLine($"scene: {Meshes} lit meshes ({seen} drawn after culling), 8 lights, {Quads} UI quads, 1280x720");
        Console.WriteLine($"engine frame: median {oursMedian:F2} ms, p95 {Stats.Percentile(ours, 0.95):F2} ms over {ours.Count} frames (target <= 16.7 ms: {(oursMedian <= 16.7 ? "met" : "MISSED")})");
        Console.WriteLine($"bare raylib frame: median {bareMedian:F2} ms, p95 {Stats.Percentile(bare, 0.95):F2} ms");
        var ratio = oursMedian / bareMedian;
        Console.WriteLine($"ratio engine / bare: {ratio:F3} (target <= 1.25: {(ratio <= 1.25 ? "met" : "MISSED")})");
    }

    // The same scene as plain data, so that the bare loop can draw exactly what the engine drew.
    private static List<(Mesh Mesh, Matrix4x4 World, Color Color)> BuildScene()
    {
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 14, -26);
        cam.Transform.LookAt(new Vector3(0, 0, 6));
        cam.AddComponent<Camera>(c => c.FarClip = 200f);
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = MathX.Euler(50, 30, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.8f; });
        for (var i = 0; i < 8; i++)
        {
            var o = new SceneObject("lamp");
            o.Transform.Position = new Vector3(-14 + i * 4, 3, i % 2 * 12);
            o.Transform.Rotation = MathX.Euler(70, 0, 0);
            o.AddComponent<Light>(l => { l.Type = i % 2 == 0 ? LightType.Point : LightType.Spot; l.Range = 10; l.SpotAngle = 60; l.Intensity = 1.5f; });
        }
        var list = new List<(Mesh, Matrix4x4, Color)>();
        var types = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        for (var i = 0; i < Meshes; i++)
        {
            var type = types[i % types.Length];
            var o = Primitives.CreateObject(type);
            o.Transform.Position = new Vector3(-20 + i % 40 * 1.05f, 0.5f + i / 400 * 1.2f, -2 + i / 40 % 10 * 2.2f);
            var color = new Color(0.3f + i % 7 * 0.1f, 0.5f, 0.9f - i % 5 * 0.1f);
            var m = new Material(Material.Lit) { Color = color };
            o.GetComponent<MeshRenderer>()!.SharedMaterial = m;
            list.Add((Primitives.Get(type), o.Transform.LocalToWorld, color));
        }
        return list;
    }

    private static unsafe List<double> BareLoop(List<(Mesh Mesh, Matrix4x4 World, Color Color)> placements)
    {
        var shader = R.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.LitFragment(8, 0, false));
        var material = R.LoadMaterialDefault();
        material.Shader = shader;
        void Set(string name, Vector4 v) => R.SetShaderValue(shader, R.GetShaderLocation(shader, name), v, Rl.ShaderUniformDataType.Vec4);
        void Set3(string name, Vector3 v) => R.SetShaderValue(shader, R.GetShaderLocation(shader, name), v, Rl.ShaderUniformDataType.Vec3);
        Set("uvTransform", new Vector4(1, 1, 0, 0));
        Set3("ambientSky", new Vector3(0.5f));
        Set3("ambientEquator", new Vector3(0.4f));
        Set3("ambientGround", new Vector3(0.2f));
        Set3("sunDir", Vector3.Normalize(new Vector3(-0.3f, -0.8f, -0.5f)));
        Set3("sunColor", new Vector3(0.8f));
        var lights = new Vector4[8];
        var dirs = new Vector4[8];
        var cols = new Vector4[8];
        for (var i = 0; i < 8; i++)
        {
            lights[i] = new Vector4(-14 + i * 4, 3, -(i % 2 * 12), 10);
            dirs[i] = new Vector4(0, -0.94f, -0.34f, i % 2 == 0 ? -2f : 0.87f);
            cols[i] = new Vector4(1.5f, 1.5f, 1.5f, 0.93f);
        }
        R.SetShaderValueV(shader, R.GetShaderLocation(shader, "lightPos"), lights, Rl.ShaderUniformDataType.Vec4, 8);
        R.SetShaderValueV(shader, R.GetShaderLocation(shader, "lightDir"), dirs, Rl.ShaderUniformDataType.Vec4, 8);
        R.SetShaderValueV(shader, R.GetShaderLocation(shader, "lightColor"), cols, Rl.ShaderUniformDataType.Vec4, 8);

        var gpu = new Dictionary<Mesh, Rl.Mesh>();
        foreach (var (mesh, _, _) in placements)
            if (!gpu.ContainsKey(mesh)) gpu[mesh] = Upload(mesh);
        // raylib's own camera is right-handed: mirror the scene in z (meshes on upload, placements here).
        var mirror = Matrix4x4.CreateScale(1, 1, -1);
        var matrices = placements.Select(p => Matrix4x4.Transpose(mirror * p.World * mirror)).ToArray();
        var colors = placements.Select(p => { var (r, g, b, a) = p.Color.ToBytes(); return new Rl.Color(r, g, b, a); }).ToArray();
        var camera = new Rl.Camera3D(new Vector3(0, 14, 26), new Vector3(0, 0, -6), Vector3.UnitY, 60f, Rl.CameraProjection.Perspective);

        var times = new List<double>();
        var sw = new Stopwatch();
        for (var f = 0; f < Warmup + Measured; f++)
        {
            sw.Restart();
            R.BeginDrawing();
            R.ClearBackground(new Rl.Color(120, 160, 210, 255));
            R.BeginMode3D(camera);
            Set3("viewPos", camera.Position);
            for (var i = 0; i < placements.Count; i++)
            {
                material.Maps[0].Color = colors[i];
                R.DrawMesh(gpu[placements[i].Mesh], material, matrices[i]);
            }
            R.EndMode3D();
            for (var q = 0; q < Quads; q++)
                R.DrawRectangle(20 + q % 20 * 60, 400 + q / 20 * 30, 50, 20, new Rl.Color(40, 200, 120, 200));
            R.EndDrawing();
            if (f >= Warmup) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        foreach (var m in gpu.Values) R.UnloadMesh(m);
        R.UnloadShader(shader);
        return times;
    }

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
        var c = m.ColorsAs<byte>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            v[i * 3] = mesh.Vertices[i].X; v[i * 3 + 1] = mesh.Vertices[i].Y; v[i * 3 + 2] = -mesh.Vertices[i].Z;
            n[i * 3] = mesh.Normals[i].X; n[i * 3 + 1] = mesh.Normals[i].Y; n[i * 3 + 2] = -mesh.Normals[i].Z;
            c[i * 4] = c[i * 4 + 1] = c[i * 4 + 2] = c[i * 4 + 3] = 255;
        }
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < t.Length; i++) idx[i] = (ushort)t[i];
        R.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Puts 200 quads into the UI list every frame.</summary>
    private sealed class QuadSpammer : Behaviour
    {
        protected override void OnLateUpdate()
        {
            var list = DrawList2D.Main;
            for (var q = 0; q < Quads; q++)
                list.Quad(new Rect(20 + q % 20 * 60, 400 + q / 20 * 30, 50, 20), new Color(0.16f, 0.8f, 0.47f, 0.8f));
        }
    }
}

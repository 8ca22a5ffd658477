/*
 * Compares the engine's frame time with that of a bare raylib renderer, on one fixed scene in one
 * window. Run builds the scene, lets the engine draw a few frames and hands the view it gathered
 * to BareRenderer, so both sides start from the same view. One frame of each is read back and
 * compared by DifferingPixels before the timing starts. The timing goes through Interleaved.Run
 * several times, and the verdicts come from the medians of those runs.
 */
using System.Diagnostics;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Raylib;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;

namespace Busbay.Bench;

/// <summary>
/// Frame time of a scene of 1,000 lit meshes, 8 lights and 200 UI quads at 1280×720 in a real
/// window (run it under Xvfb), against raylib drawing the same items bare (<see cref="BareRenderer"/>):
/// the same meshes, order, winding, program, GL state and passes. The two sides take turns in
/// blocks of frames in one window; their pictures are compared to show they drew the same thing.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Busbay.Bench -- render
/// </summary>
public static class RenderBench
{
    private const int Meshes = 1000;
    private const int Quads = 200;
    private const int Runs = 5, Warmup = 60, Measured = 300, Block = 10;
    private const double RatioTarget = 1.25, FrameTarget = 16.7;

    public static void Run()
    {
        using var host = new EngineHost();
        // Vsync is off, as waiting for the display would hide the difference between the two
        // sides.
        using var platform = new RaylibPlatform(1280, 720, "render bench", vsync: false);
        BuildScene();
        new SceneObject("ui").AddComponent<QuadSpammer>();

        // The picture is read after the frame is drawn and before EndFrame. The stopwatch covers
        // that read too, so the measured runs pass null for the capture. The fixed step of 1/60 s
        // keeps the scene's time independent of how fast the frames really go.
        double EngineFrame(Func<Texture2D?>? capture, out Texture2D? picture)
        {
            var sw = Stopwatch.StartNew();
            platform.BeginFrame(host.Runtime);
            host.Runtime.RunFrame(1.0 / 60);
            picture = capture?.Invoke();
            platform.EndFrame(host.Runtime);
            return sw.Elapsed.TotalMilliseconds;
        }

        // A few engine frames, so that the bare side can take the view the engine gathered.
        for (var i = 0; i < 3; i++) EngineFrame(null, out _);
        var view = host.Runtime.GetSystem<RenderSystem>().LastFrame[0];
        using var bare = new BareRenderer(view, Quads, platform.Renderer.Presenter);
        Func<Texture2D?> read = () => platform.Renderer.ReadPixels(null);
        EngineFrame(read, out var enginePicture);
        bare.Frame(read, out var barePicture);
        var differing = DifferingPixels(enginePicture, barePicture);
        if (Environment.GetEnvironmentVariable("BUSBAY_BENCH_PICTURES") is { Length: > 0 } folder)
        {
            // For looking at the two sides' frames.
            Directory.CreateDirectory(folder);
            if (enginePicture is not null) File.WriteAllBytes(Path.Combine(folder, "render-engine.png"), enginePicture.EncodeToPNG());
            if (barePicture is not null) File.WriteAllBytes(Path.Combine(folder, "render-bare.png"), barePicture.EncodeToPNG());
        }

        var ours = new List<double>();
        var raw = new List<double>();
        var ratios = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var (a, b) = Interleaved.Run(_ => EngineFrame(null, out Texture2D? _), _ => bare.Frame(null, out Texture2D? _), Warmup, Measured, Block);
            ours.Add(Stats.Median(a));
            raw.Add(Stats.Median(b));
            // Taken within one run, so a slow spell weighs on both halves of the ratio. The
            // verdict uses the median of the five ratios, not the ratio of the two overall
            // medians.
            ratios.Add(Stats.Median(a) / Stats.Median(b));
        }

        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset";
        Console.WriteLine($"scene: {Meshes} lit meshes ({bare.Items} drawn after culling), {view.LocalLights.Count} lights, {Quads} UI quads, 1280x720; " +
                          $"multisampling {(platform.Multisampled ? "on" : "off")}, LP_NUM_THREADS {threads}");
        Console.WriteLine($"pictures of the two sides: {differing} of {1280 * 720} pixels differ by more than 8 in a channel");
        Console.WriteLine($"engine frame: median {Stats.Spread(ours)} ms ({Stats.Verdict(Stats.Median(ours), FrameTarget, " ms")})");
        Console.WriteLine($"bare raylib frame: median {Stats.Spread(raw)} ms");
        Console.WriteLine($"ratio engine / bare: {Stats.Spread(ratios, "F3")} ({Stats.Verdict(Stats.Median(ratios), RatioTarget)}); " +
                          $"{Runs} runs of {Measured} frames after {Warmup}, the sides alternating every {Block} frames");
    }

    /// <summary>
    /// Returns -1 when a picture is missing or the sizes differ, so the printed figure tells "not
    /// compared" from 0, "no difference".
    /// </summary>
    private static int DifferingPixels(Texture2D? a, Texture2D? b)
    {
        if (a is null || b is null || a.Width != b.Width || a.Height != b.Height) return -1;
        var pa = a.GetRawPixels();
        var pb = b.GetRawPixels();
        // Values per pixel, worked out from the first picture; the second is read with the same
        // stride, so both must have the same pixel format.
        var stride = pa.Length / (a.Width * a.Height);
        var count = 0;
        // Only the first three channels are compared. The break counts a pixel once however many
        // of them differ; a difference of 8 still passes, 9 counts.
        for (var i = 0; i + stride <= pa.Length; i += stride)
            for (var c = 0; c < 3; c++)
                if (Math.Abs(pa[i + c] - pb[i + c]) > 8) { count++; break; }
        return count;
    }

    private static void BuildScene()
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
            // The lamps stand 4 apart from x = -14 to 14: the even ones, point lights, at z = 0
            // and the odd ones, spots, at z = 12.
            o.Transform.Position = new Vector3(-14 + i * 4, 3, i % 2 * 12);
            o.Transform.Rotation = MathX.Euler(70, 0, 0);
            o.AddComponent<Light>(l => { l.Type = i % 2 == 0 ? LightType.Point : LightType.Spot; l.Range = 10; l.SpotAngle = 60; l.Intensity = 1.5f; });
        }
        var types = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        for (var i = 0; i < Meshes; i++)
        {
            var o = Primitives.CreateObject(types[i % types.Length]);
            // Forty columns, ten rows and a new layer every 400 meshes, so the third layer is half
            // full. The divisions must stay integer ones: mesh 457 is column 17, layer 1, row 1,
            // at (-2.15, 1.7, 0.2).
            o.Transform.Position = new Vector3(-20 + i % 40 * 1.05f, 0.5f + i / 400 * 1.2f, -2 + i / 40 % 10 * 2.2f);
            var color = new Color(0.3f + i % 7 * 0.1f, 0.5f, 0.9f - i % 5 * 0.1f);
            // Each mesh gets a material of its own, so setting its colour leaves the others alone.
            o.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Material.Lit) { Color = color };
        }
    }

    /// <summary>Puts 200 quads into the UI list every frame.</summary>
    private sealed class QuadSpammer : Behaviour
    {
        protected override void OnLateUpdate()
        {
            var list = DrawList2D.Main;
            // Twenty columns and ten rows, inside the window to the end: the last quad, q = 199,
            // runs from (1160, 670) to (1210, 690).
            for (var q = 0; q < Quads; q++)
                list.Quad(new Rect(20 + q % 20 * 60, 400 + q / 20 * 30, 50, 20), new Color(0.16f, 0.8f, 0.47f, 0.8f));
        }
    }
}

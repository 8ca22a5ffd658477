/*
 * Builds one canvas of panels, rows and grid cells, then times how long it takes to refresh and
 * hit-test it. Run makes the scene once and lets the host run 30 frames. After that it drives the
 * canvas system directly, and each of the 2000 samples covers one Refresh and four Raycast calls.
 * No frame runs between samples, so host work stays out of the timings.
 */
using System.Diagnostics;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Events;
using Busbay.Engine.UI.Layout;

namespace Busbay.Bench;

/// <summary>Layout, draw-list and hit-list building of a 500-element canvas plus a batch of pointer hit tests.</summary>
public static class UiBench
{
    public static void Run()
    {
        using var host = new EngineHost();
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var elements = 1;
        // 10 panels with vertical layouts, 20 rows each holding an image and a text, plus a grid of 90 cells.
        for (var p = 0; p < 10; p++)
        {
            var panel = RectTransform.Create("panel" + p, root.Transform);
            panel.SizeDelta = new Vector2(120, 700);
            panel.AnchoredPosition = new Vector2(-600 + p * 125, 0);
            panel.SceneObject.AddComponent<Image>();
            panel.SceneObject.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = 2; g.ChildForceExpandWidth = true; });
            elements++;
            for (var r = 0; r < 20; r++)
            {
                var row = RectTransform.Create("row", panel.Transform);
                row.SceneObject.AddComponent<LayoutElement>(le => le.PreferredHeight = 30);
                row.SceneObject.AddComponent<Image>();
                var label = RectTransform.Create("label", row.Transform);
                label.Stretch();
                // The lambda captures r itself, which a for loop shares among its passes, so the
                // label relies on AddComponent running the callback before r moves on.
                label.SceneObject.AddComponent<Text>(t => t.Value = "row " + r);
                elements += 2;
            }
        }
        var grid = RectTransform.Create("grid", root.Transform);
        grid.SizeDelta = new Vector2(600, 600);
        grid.SceneObject.AddComponent<GridLayoutGroup>(g => { g.CellSize = new Vector2(50, 50); g.Spacing = new Vector2(4, 4); });
        elements++;
        for (var i = 0; i < 89; i++)
        {
            RectTransform.Create("cell", grid.Transform).SceneObject.AddComponent<Image>();
            elements++;
        }
        // Prints 501: 1 canvas, 10 panels of 1 + 20 * 2 elements, 1 grid and 89 cells.
        Console.WriteLine($"canvas elements: {elements}");
        host.RunFrames(30);
        var canvas = CanvasSystem.Instance;
        // The fixed seed keeps the points the same from run to run, so timings and hit totals can
        // be compared.
        var rng = new Random(1);
        var points = Enumerable.Range(0, 64).Select(_ => new Vector2(rng.Next(1280), rng.Next(720))).ToArray();
        var samples = new List<double>();
        var hits = 0;
        for (var i = 0; i < 2000; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            canvas.Refresh();
            // Sixteen passes use up the 64 points, and pass 16 wraps to index 64 % 64 = 0.
            for (var k = 0; k < 4; k++) if (canvas.Raycast(points[(i * 4 + k) % points.Length]) is not null) hits++;
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        Console.WriteLine(Stats.Describe("layout + draw/hit lists + 4 hit tests of a 500-element canvas", samples, 500));
        Console.WriteLine($"(hits found: {hits})");
    }
}

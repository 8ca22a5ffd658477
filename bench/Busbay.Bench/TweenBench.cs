/*
 * Starts 2,000 tweens that write to scene transforms or to one float array, warms up for 120
 * frames, then times the tween phase alone 2,000 times and reports the median against a target of
 * 300 us.
 */
using System.Diagnostics;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Tweening;

namespace Busbay.Bench;

/// <summary>The per-frame cost of 2,000 running tweens (a mix of transform, float and sequence tweens).</summary>
public static class TweenBench
{
    public static void Run()
    {
        using var host = new EngineHost();
        Tween.SetCapacity(2000, 50);
        var values = new float[1000];
        for (var i = 0; i < 1000; i++)
        {
            var t = new SceneObject("t" + i).Transform;
            // Endless loops, here and below, keep the number of running tweens the same through
            // the whole measurement.
            t.LocalMoveTo(new Vector3(i, 1, 0), 5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        for (var i = 0; i < 950; i++)
        {
            // Each pair of closures needs its own copy: the loop variable is shared, so the tweens
            // would otherwise all write values[950].
            var k = i;
            Tween.To(() => values[k], v => values[k] = v, 1f, 3f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutQuad);
        }
        for (var i = 0; i < 50; i++)
        {
            var k = i;
            Tween.NewSequence()
                .Append(Tween.To(() => values[k], v => values[k] = v, 2f, 1f))
                .AppendInterval(0.5f)
                .Append(Tween.To(() => values[k], v => values[k] = v, 0f, 1f))
                .SetLoops(-1);
        }
        Console.WriteLine($"running tweens: {Tween.ActiveCount} top level (1,000 transform, 950 float, 50 sequences of 2)");
        var system = host.Runtime.GetSystem<TweenSystem>();
        host.RunFrames(120);
        var samples = new List<double>();
        for (var i = 0; i < 2000; i++)
        {
            host.Frame();
            // Time the tween phase alone on top of a real frame's clock.
            var t0 = Stopwatch.GetTimestamp();
            // The frame above has already run this phase, so the tweens are updated twice in each
            // pass; only this second update is timed.
            system.OnPhase(FramePhase.Tweens);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        Console.WriteLine(Stats.Describe("tween update of 2,000 tweens", samples, 300));
    }
}

/*
 * Times the widget framework in two ways: pushing and popping one widget, and updating 500 tweens
 * that run at once. Run calls PushAndPop without and then with pooling, and RunningTweens last.
 * Each of these makes its own EngineHost and disposes it on return, so the scenarios don't share a
 * host. PushAndPop goes through a registered template, a scene and the widget manager's database,
 * while RunningTweens puts its tweens straight on a canvas. In both, whole frames run outside the
 * timed spans.
 */
using System.Diagnostics;
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Scenes;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.UI.Widgets;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Bench;

/// <summary>
/// The widget framework: push and pop of a widget of 40 elements that all tween with it (made
/// from its template and destroyed, and reused from the pool), and the per-frame cost of 500
/// running framework tweens of every kind.
/// </summary>
public static class WidgetBench
{
    private const int Elements = 40;

    public static void Run()
    {
        PushAndPop(pooled: false);
        PushAndPop(pooled: true);
        RunningTweens();
    }

    private static void PushAndPop(bool pooled)
    {
        using var host = new EngineHost();
        Content.RegisterTemplate("Bench/Panel", BuildPanel);
        // The manager object exists only once this callback has run, so the scene has to be
        // registered and loaded before WidgetManager.Instance is read below.
        SceneDirector.Register("Bench", _ =>
        {
            var canvas = new SceneObject("Canvas") { Tag = WidgetManager.ParentTag };
            canvas.AddComponent<Canvas>();
            new SceneObject("Widget Manager").AddComponent<WidgetManager>();
        });
        SceneDirector.Load("Bench");
        var manager = WidgetManager.Instance!;
        // Replaces the manager's database with a single entry, whose PoolOnLoad flag is the one
        // setting that differs between the two runs. This must happen before the first Push, which
        // looks the widget up by its name.
        manager.m_database = new WidgetDatabase
        {
            database = [new WidgetData { Id = WidgetName.SettingPanel, perfabPath = "Bench/Panel", PoolOnLoad = pooled }],
        };
        // Loading the template once here keeps a first load out of the timed pushes.
        Content.Load<SceneObject>("Bench/Panel");

        var pushes = new List<double>();
        var pops = new List<double>();
        for (var i = 0; i < 330; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            manager.Push(WidgetName.SettingPanel, true, false, false, false, true);
            var pushed = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            // These frames let the show tweens advance before the pop, and the 20 after the pop do
            // the same for hiding. Neither batch is timed, so the samples hold just the cost of
            // the Push and Pop calls themselves.
            host.RunFrames(20);
            t0 = Stopwatch.GetTimestamp();
            manager.Pop(true);
            var popped = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            host.RunFrames(20);
            // The first 30 of 330 rounds are dropped, which leaves 300 samples in each list.
            if (i < 30) continue; // warm-up
            pushes.Add(pushed);
            pops.Add(popped);
        }
        var kind = pooled ? "pooled" : "made and destroyed";
        Console.WriteLine(Stats.Describe($"push of a {Elements}-element widget ({kind})", pushes, 1000));
        Console.WriteLine(Stats.Describe($"pop of a {Elements}-element widget ({kind})", pops, 1000));
    }

    /// <summary>A panel of 40 images and texts, each with a tween in the widget's list, and the widget's own scale tween.</summary>
    private static void BuildPanel(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(800, 600);
        root.AddComponent<Image>();
        root.AddComponent<CanvasGroup>();
        var widget = root.AddComponent<Widget>();
        root.AddComponent<UITween>(t =>
        {
            t.tweenType = UITween.UITweenType.uiScale;
            t.showStartScale = new Vector3(0.9f);
            t.showTargetScale = Vector3.One;
            t.hideScale = new Vector3(0.9f);
            t.showTime = t.hideTime = 0.2f;
        });
        for (var i = 0; i < Elements; i++)
        {
            var element = RectTransform.Create("Element" + i, root.Transform);
            // Ten columns and four rows, the row coming from integer division: element 13 is
            // column 3, row 1, at (-360 + 270, -240 + 120) = (-90, -120).
            element.AnchoredPosition = new Vector2(-360 + 90 * (i % 10), -240 + 120 * (i / 10));
            element.SizeDelta = new Vector2(80, 100);
            if (i % 2 == 0) element.SceneObject.AddComponent<Image>();
            else element.SceneObject.AddComponent<Text>(t => t.Value = "Element " + i);
            // The element's tween is added to the widget's own list as well as to the element,
            // which is how the widget gets to know the 40 colour tweens.
            widget.uiTweenList.Add(element.SceneObject.AddComponent<UITween>(t =>
            {
                t.tweenType = UITween.UITweenType.uiColor;
                t.showStartColor = Color.Clear;
                t.showTargetColor = Color.White;
                t.hideColor = Color.Clear;
                t.showTime = t.hideTime = 0.2f;
            }));
        }
    }

    private static void RunningTweens()
    {
        using var host = new EngineHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var kinds = Enum.GetValues<UITween.UITweenType>();
        for (var i = 0; i < 500; i++)
        {
            var o = RectTransform.Create("Tweened" + i, canvas.Transform).SceneObject;
            o.AddComponent<Image>();
            o.AddComponent<CanvasGroup>();
            // Declared inside the loop, so each callback captures its own kind. The remainder
            // deals the kinds out in turn, as evenly as 500 allows.
            var kind = kinds[i % kinds.Length];
            o.AddComponent<UITween>(t =>
            {
                t.tweenType = kind;
                // One callback serves all the kinds, so it fills in the targets for position,
                // scale, angle, size, colour, alpha, fill and gradient alike, and tweenType alone
                // varies.
                t.showTargetPosition = new Vector3(100, 50, 0);
                t.showTargetScale = Vector3.One;
                t.showTargetAngle = new Vector3(0, 0, 90);
                t.showTargetSize = new Vector2(120, 40);
                t.showTargetColor = Color.White;
                t.showTargetAlpha = 1f;
                t.showTargetFillAmont = 1f;
                t.colorGradient = Gradient.Between(Color.Black, Color.White);
                t.showTargetColorGradient = 1f;
                t.showTime = 1.5f;
                t.showLoopTime = -1;
                t.showLoopType = LoopType.Yoyo;
                t.autoPlay = true;
            });
        }
        host.RunFrames(60);
        // Printed before sampling, so the output shows how many tweens the timings really cover.
        Console.WriteLine($"running framework tweens: {Tween.ActiveCount} ({kinds.Length} kinds)");
        var system = host.Runtime.GetSystem<TweenSystem>();
        var samples = new List<double>();
        for (var i = 0; i < 2000; i++)
        {
            // The whole frame runs before the timestamp is taken, so only the direct OnPhase call
            // below is measured.
            host.Frame();
            // The tween phase alone, on top of a real frame's clock.
            var t0 = Stopwatch.GetTimestamp();
            system.OnPhase(FramePhase.Tweens);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        Console.WriteLine(Stats.Describe("tween update of 500 framework tweens", samples, 300));
    }
}

/*
 * Puts UITween through a table of cases, so that differing kinds answer to one contract for show,
 * hide and the SetShow, SetTarget and SetHide jumps. A case pairs the setup of a tween with a
 * reader that turns the driven component's value into a Vector4, which lets one comparison serve
 * positions, sizes, colours and plain numbers. Make builds the object for a case, Run passes
 * simulated time, and Near compares with a tolerance. The later tests pin relative mode, tweens
 * sharing an object, missing components, value capture and template copies. A read straight after
 * a call, with no Run between, checks what that call does immediately.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.UI.Widgets;
using Xunit;
using Kind = Busbay.Game.UI.Widgets.UITween.UITweenType;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.Tests.UI.Widgets;

/// <summary>What each kind of framework tween animates, where its show and hide start and end, and what its jumps set and stop.</summary>
public sealed class TweenKindTests : GameTest
{
    /// <summary>One kind: how to set its three values and how to read the animated value back (as four numbers).</summary>
    private sealed record KindCase(Kind Type, Action<UITween> Setup, Func<UITween, Vector4> Read, Vector4 Start, Vector4 Target, Vector4 Hidden);

    /// <summary>
    /// The overloads pad the unused components with zero, so they add nothing to the distance Near
    /// measures; a size of (200, 50) becomes (200, 50, 0, 0).
    /// </summary>
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector4 V(Vector2 v) => new(v, 0, 0);
    private static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector4 V(float f) => new(f, 0, 0, 0);

    /// <summary>
    /// A position p on this gradient gives the grey (p, p, p), which is why the gradient case
    /// expects (0.25, 0.25, 0.25) for a hide position of 0.25.
    /// </summary>
    private static readonly Gradient BlackToWhite = Gradient.Between(Color.Black, Color.White);

    /// <summary>
    /// Within a case the start, target and hidden values lie further apart than the tolerance of
    /// Near, so landing on the wrong one fails the test. Keep that gap in a new case, and have its
    /// reader use a component that Make adds or the Transform.
    /// </summary>
    private static readonly Dictionary<string, KindCase> Cases = new()
    {
        ["anchored position"] = new(Kind.uiPosition,
            t => { t.showStartPosition = new(0, 0, 0); t.showTargetPosition = new(100, 20, 0); t.hidePosition = new(-100, 0, 0); },
            t => V(t.GetComponent<RectTransform>()!.AnchoredPosition3D), V(new Vector3(0, 0, 0)), V(new Vector3(100, 20, 0)), V(new Vector3(-100, 0, 0))),
        ["local position"] = new(Kind.uiPosition,
            t => { t.isTransfromPosition = true; t.showStartPosition = new(1, 2, 3); t.showTargetPosition = new(4, 5, 6); t.hidePosition = new(0, -1, 0); },
            t => V(t.Transform.LocalPosition), V(new Vector3(1, 2, 3)), V(new Vector3(4, 5, 6)), V(new Vector3(0, -1, 0))),
        ["scale"] = new(Kind.uiScale,
            t => { t.showStartScale = new(0.5f); t.showTargetScale = Vector3.One; t.hideScale = Vector3.Zero; },
            t => V(t.Transform.LocalScale), V(new Vector3(0.5f)), V(Vector3.One), V(Vector3.Zero)),
        ["rotation"] = new(Kind.uiRotate,
            t => { t.showStartAngle = new(0, 0, 10); t.showTargetAngle = new(0, 0, 90); t.hideAngle = new(0, 0, 45); },
            t => V(t.Transform.LocalEulerAngles), V(new Vector3(0, 0, 10)), V(new Vector3(0, 0, 90)), V(new Vector3(0, 0, 45))),
        ["rect size"] = new(Kind.uiRectTransfrom,
            t => { t.showStartSize = new(10, 10); t.showTargetSize = new(200, 50); t.hideSize = new(0, 0); },
            t => V(t.GetComponent<RectTransform>()!.SizeDelta), V(new Vector2(10, 10)), V(new Vector2(200, 50)), V(Vector2.Zero)),
        ["graphic colour"] = new(Kind.uiColor,
            t => { t.showStartColor = Color.Clear; t.showTargetColor = Color.White; t.hideColor = Color.Red; },
            t => V(t.GetComponent<Image>()!.Color), V(Color.Clear), V(Color.White), V(Color.Red)),
        ["sprite colour"] = new(Kind.uiColor,
            t => { t.isSprite = true; t.showStartColor = Color.Black; t.showTargetColor = Color.Green; t.hideColor = Color.Blue; },
            t => V(t.GetComponent<SpriteRenderer>()!.Color), V(Color.Black), V(Color.Green), V(Color.Blue)),
        ["canvas group alpha"] = new(Kind.CanvasGroupAlpha,
            t => { t.startAlpha = 0f; t.showTargetAlpha = 1f; t.hideAlpha = 0.25f; },
            t => V(t.GetComponent<CanvasGroup>()!.Alpha), V(0f), V(1f), V(0.25f)),
        ["fill amount"] = new(Kind.FillAmount,
            t => { t.startFillAmont = 0f; t.showTargetFillAmont = 0.7f; t.hideFillAmont = 0.1f; },
            t => V(t.GetComponent<Image>()!.FillAmount), V(0f), V(0.7f), V(0.1f)),
        ["colour gradient"] = new(Kind.uiColorGradient,
            t => { t.colorGradient = BlackToWhite; t.showStartColorGradient = 0f; t.showTargetColorGradient = 1f; t.hideColorGradient = 0.25f; },
            t => V(t.GetComponent<Image>()!.Color), V(Color.Black), V(Color.White), V(new Color(0.25f, 0.25f, 0.25f))),
    };

    /// <summary>
    /// Hands over the keys alone, because a KindCase holds delegates, which xUnit can't serialise
    /// to list the cases one by one; the tests look the case up again by its name.
    /// </summary>
    public static TheoryData<string> KindNames => new(Cases.Keys);

    /// <summary>A UI object with every component a kind can drive.</summary>
    private static UITween Make(KindCase c)
    {
        // The components are added before the tween, and all of them whatever the kind, so a case
        // never fails for want of one. The case's setup runs last and can therefore override the
        // type and the 0.4 s times set here.
        var o = new SceneObject("tweened");
        o.AddComponent<RectTransform>();
        o.AddComponent<Image>();
        o.AddComponent<CanvasGroup>();
        o.AddComponent<SpriteRenderer>();
        return o.AddComponent<UITween>(t =>
        {
            t.tweenType = c.Type;
            t.showTime = 0.4f;
            t.hideTime = 0.4f;
            c.Setup(t);
        });
    }

    /// <summary>
    /// Advances in steps of 0.01 s, so a 0.4 s tween gets about 40 updates and a run of 0.5 s
    /// carries it past its end.
    /// </summary>
    private void Run(double seconds) => host.RunSeconds(seconds, 0.01);

    /// <summary>
    /// The tolerance applies to the distance over the four components together, not to each alone:
    /// an error of 0.015 in two of them gives about 0.021 and fails.
    /// </summary>
    private static void Near(Vector4 expected, Vector4 actual, string what)
        => Assert.True(Vector4.Distance(expected, actual) < 0.02f, $"{what}: expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Show_and_hide_run_between_the_kinds_values_and_jumps_set_them(string kind)
    {
        var c = Cases[kind];
        var t = Make(c);

        t.Show();
        // No frame has run since Show, so the jump to the start happens inside the call.
        Near(c.Start, c.Read(t), "a show first jumps to the show start");
        Assert.True(t.isTweening);
        Run(0.2);
        // Asks just for some movement, not for the middle value, so the check holds whatever
        // easing the tween uses.
        Assert.True(Vector4.Distance(c.Read(t), c.Start) > 0.01f, "half way the value has moved");
        // Brings the total to 0.5 s, past the show time of 0.4 s, so the tween has completed and
        // cleared isTweening.
        Run(0.3);
        Near(c.Target, c.Read(t), "a show ends at the show target");
        Assert.False(t.isTweening);

        // Moves the value away from the target first. Without this the finished show would have
        // left it there already, and the next check couldn't tell whether Hide jumps.
        t.SetHide();
        t.Hide();
        Near(c.Target, c.Read(t), "a hide first jumps to the show target");
        Run(0.5);
        Near(c.Hidden, c.Read(t), "a hide ends at the hide value");

        // The value is at the hidden end here, and the three jumps follow in an order where each
        // has to change it, so a jump that did nothing would be noticed.
        t.SetShow();
        Near(c.Start, c.Read(t), "SetShow");
        t.SetTarget();
        Near(c.Target, c.Read(t), "SetTarget");
        t.SetHide();
        Near(c.Hidden, c.Read(t), "SetHide");
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_jump_stops_the_running_tween_of_its_kind(string kind)
    {
        var c = Cases[kind];
        var t = Make(c);
        t.Show();
        Run(0.1);
        // Comes 0.1 s into a show of 0.4 s, so a tween is still running to be stopped; the flag is
        // read before another frame can complete it.
        t.SetTarget();
        Assert.False(t.isTweening);
        Run(0.5);
        Near(c.Target, c.Read(t), "the stopped show no longer moves the value");
        // The jump ends the movement but leaves the state that Show set.
        Assert.True(t.isShow);
    }

    [Fact]
    public void Relative_mode_adds_the_fields_to_the_value_the_tween_starts_from_and_jumps_ignore_it()
    {
        // The case's show start of 0.5 stays set, yet the scale is still one right after Show:
        // relative mode starts from the current value. The show adds 0.2 to x and y and ends at
        // 1.2, then the hide adds -0.2 and returns to 1. The z fields are 0, so z stays 1 until
        // the jump writes the plain field (0.2, 0.2, 0).
        var t = Make(Cases["scale"]);
        t.isRelated = true;
        t.showTargetScale = new Vector3(0.2f, 0.2f, 0);
        t.hideScale = new Vector3(-0.2f, -0.2f, 0);
        t.Transform.LocalScale = Vector3.One;

        t.Show();
        Assert.Equal(Vector3.One, t.Transform.LocalScale);
        Run(0.5);
        Near(V(new Vector3(1.2f, 1.2f, 1)), V(t.Transform.LocalScale), "relative show");
        t.Hide();
        Run(0.5);
        Near(V(Vector3.One), V(t.Transform.LocalScale), "relative hide");
        t.SetTarget();
        Near(V(new Vector3(0.2f, 0.2f, 0)), V(t.Transform.LocalScale), "a jump sets the field as it is");
    }

    [Fact]
    public void Without_hide_from_target_a_hide_starts_where_the_value_is()
    {
        var t = Make(Cases["anchored position"]);
        t.isHideFromTarget = false;
        t.Show();
        Run(0.2);
        var midway = t.GetComponent<RectTransform>()!.AnchoredPosition3D;
        // Stops the running show but also moves the value to the hide position, so the midway
        // position is written back before Hide. Hide then has to leave it there instead of jumping
        // to the target (100, 20, 0).
        t.SetHide();
        t.GetComponent<RectTransform>()!.AnchoredPosition3D = midway;
        t.Hide();
        Assert.Equal(midway, t.GetComponent<RectTransform>()!.AnchoredPosition3D);
    }

    [Fact]
    public void A_jump_of_the_size_stops_a_running_scale_of_another_tween_on_the_same_rect()
    {
        // Two tweens sit on one object, and the jump of one reaches the movement of the other. The
        // scale show is 0.1 s into its 0.4 s when SetHide stops it; left running, it would reach
        // one during the next 0.6 s. Its own isTweening stays true and its over event isn't
        // raised, since both depend on a completion that doesn't come.
        var size = Make(Cases["rect size"]);
        var scale = size.SceneObject.AddComponent<UITween>(t =>
        {
            t.tweenType = Kind.uiScale;
            t.showStartScale = Vector3.Zero;
            t.showTargetScale = Vector3.One;
            t.showTime = 0.4f;
        });
        var overEvents = 0;
        scale.TweenOverEvent.AddListener(() => overEvents++);
        scale.Show();
        Run(0.1);
        size.SetHide();
        Run(0.6);
        Assert.True(scale.isTweening, "the scale tween was stopped, so it never completed");
        Assert.Equal(0, overEvents);
        Assert.True(scale.Transform.LocalScale.X < 0.5f);
    }

    [Fact]
    public void The_gradient_shows_the_colour_at_its_position_and_a_hide_jump_shows_it_at_once()
    {
        var t = Make(Cases["colour gradient"]);
        // Replaces the table's 0.25 with the end of the gradient, so the jump can be compared
        // exactly with black.
        t.hideColorGradient = 0f;
        t.Show();
        Run(0.2);
        var mid = t.GetComponent<Image>()!.Color;
        // The wide range allows for easing; the exact check is the next one, that the image shows
        // the gradient's colour at currentGradient.
        Assert.InRange(mid.R, 0.2f, 0.8f);
        Assert.Equal(mid, BlackToWhite.Evaluate(t.currentGradient));
        t.SetHide();
        Assert.Equal(0f, t.currentGradient);
        Assert.Equal(Color.Black, t.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Rows for scale and rotation are absent because those kinds drive the Transform, which a bare
    /// object already has. The setup runs after the type is assigned, as the sprite row needs to
    /// set isSprite too.
    /// </summary>
    public static TheoryData<string, Kind, Action<UITween>> CannotRun => new()
    {
        { "anchored position without a rect", Kind.uiPosition, _ => { } },
        { "rect size without a rect", Kind.uiRectTransfrom, _ => { } },
        { "graphic colour without a graphic", Kind.uiColor, _ => { } },
        { "sprite colour without a sprite renderer", Kind.uiColor, t => t.isSprite = true },
        { "gradient without a graphic", Kind.uiColorGradient, _ => { } },
        { "alpha without a canvas group", Kind.CanvasGroupAlpha, _ => { } },
        { "fill without an image", Kind.FillAmount, _ => { } },
        { "an unknown kind", (Kind)42, _ => { } },
    };

    [Theory]
    [MemberData(nameof(CannotRun))]
    public void A_kind_whose_component_is_missing_sets_the_state_but_moves_nothing(string name, Kind type, Action<UITween> setup)
    {
        // The root is a separate parent and starts inactive, so its activity shows on its own what
        // Hide, a completion and a jump do. With hideActive false, a completed hide would switch
        // it off again.
        var root = new SceneObject("root");
        var o = new SceneObject("bare", root.Transform);
        var hidden = 0;
        o.AddComponent<MessageCounter>(m => m.onHide = () => hidden++);
        var t = o.AddComponent<UITween>(t =>
        {
            t.tweenType = type;
            t.rootTarget = root;
            t.hideActive = false;
            setup(t);
        });
        var overs = 0;
        t.OverCallBack = () => overs++;
        root.SetActive(false);

        t.Hide();
        Assert.True(root.ActiveSelf, $"{name}: the hide activated the root");
        Assert.True(t.isHide);
        Assert.False(t.isTweening);
        Assert.Null(t.waitForDestroyTweener);
        Run(1);
        // The hide message goes out once although nothing can move, while the completion callback
        // stays silent even after a full second.
        Assert.Equal(1, hidden);
        Assert.True(root.ActiveSelf, $"{name}: no completion, so the root stays active");
        Assert.Equal(0, overs);

        // SetShow doesn't turn the state into a show: isHide stays true, and the root goes
        // inactive because hideActive is false for that state.
        t.SetShow();
        Assert.True(t.isHide);
        Assert.False(root.ActiveSelf, $"{name}: a jump still applies the activity of its state");
    }

    [Fact]
    public void Capture_keeps_the_current_value_in_the_kinds_fields()
    {
        var t = Make(Cases["anchored position"]);
        t.GetComponent<RectTransform>()!.AnchoredPosition3D = new Vector3(7, 8, 0);
        t.UpdateShowStartValue();
        // Moves the rect between the two captures, so a capture that wrote to the wrong field, or
        // a start that followed later movement, would show.
        t.GetComponent<RectTransform>()!.AnchoredPosition3D = new Vector3(1, 1, 0);
        UITween.UpdateHideValue([t]);
        Assert.Equal(new Vector3(7, 8, 0), t.showStartPosition);
        Assert.Equal(new Vector3(1, 1, 0), t.hidePosition);

        // Capturing alpha on an object without a CanvasGroup adds one and takes its alpha of 1,
        // whereas the fill capture below finds no Image and leaves the field at 0.3.
        var alpha = new SceneObject("alpha").AddComponent<UITween>(x => x.tweenType = Kind.CanvasGroupAlpha);
        alpha.UpdateTargetValue();
        Assert.NotNull(alpha.GetComponent<CanvasGroup>());
        Assert.Equal(1f, alpha.showTargetAlpha);

        var fill = new SceneObject("fill").AddComponent<UITween>(x => { x.tweenType = Kind.FillAmount; x.showTargetFillAmont = 0.3f; });
        fill.UpdateTargetValue();
        Assert.Equal(0.3f, fill.showTargetFillAmont);
    }

    [Fact]
    public void A_template_copy_takes_the_settings_and_roots_the_copy_at_its_own_object()
    {
        var template = Make(Cases["fill amount"]);
        template.tweenName = "door";
        template.showTime = 1.5f;
        template.startAlpha = 0.3f;
        template.showTargetFillAmont = 0.9f;
        template.isHideFromTarget = false;
        // Points the root at the template's own object, which the copy must translate to its own
        // object; a root elsewhere, tried at the end, is taken over unchanged.
        template.rootTarget = template.SceneObject;
        Action callback = () => { };
        template.OverCallBack = callback;

        var target = new SceneObject("copy").AddComponent<UITween>();
        UITween.PaterConfigureFromPrefabTween(target, template);

        Assert.Equal("door", target.tweenName);
        Assert.Equal(Kind.FillAmount, target.tweenType);
        Assert.Equal(1.5f, target.showTime);
        Assert.Equal(0.3f, target.startAlpha);
        // The event object is shared, not duplicated, so a listener added through one tween is
        // also called for the other.
        Assert.Same(template.TweenStartEvent, target.TweenStartEvent);
        Assert.Same(callback, target.OverCallBack);
        Assert.Same(target.SceneObject, target.rootTarget);
        // Not every setting travels: the template has 0.9 and false here, but the copy keeps its
        // own 0 and true.
        Assert.Equal(0f, target.showTargetFillAmont);
        Assert.True(target.isHideFromTarget);

        var elsewhere = new SceneObject("elsewhere");
        template.rootTarget = elsewhere;
        UITween.PaterConfigureFromPrefabTween(target, template);
        Assert.Same(elsewhere, target.rootTarget);
    }

    /// <summary>Counts the hide messages its object gets.</summary>
    private sealed class MessageCounter : Behaviour
    {
        public Action? onHide;

        /// <summary>
        /// Overrides nothing and has no caller in this class, so the hide message finds it by name;
        /// after a rename the count would stay 0.
        /// </summary>
        public void ZARNUIHide() => onHide?.Invoke();
    }
}

/*
 * Wraps common engine properties in getter and setter closures and turns them into tweens. Plain
 * value changes go through Tween.To, while shakes and punches go through Offset, which builds an
 * OffsetTween; both paths finish in On, which sets the target. The finished tween is returned, so
 * TweenOptions settings can be chained onto it. A Tweener calls its getter in Begin, so it starts
 * from the value found when it begins to move, not the one at the time of the call.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;

namespace Busbay.Engine.Tweening;

/// <summary>
/// Ready-made tweens of the values games animate most: positions, scale, rotation, UI rects,
/// colours and alphas, fill amounts, shakes and punches. Each tween's target is the object it
/// moves, so <c>Tween.Kill(obj)</c> stops it and it ends quietly when the object is destroyed.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>
    /// T is inferred from the argument, so the concrete type survives and Tweener.From can still be
    /// chained. A later SetTarget by the caller replaces the target set here.
    /// </summary>
    private static T On<T>(T tween, object target) where T : Tween => tween.SetTarget(target);

    // ----- transform -----

    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration)
        => On(Tween.To(() => t.Position, v => t.Position = v, end, duration), t);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration)
        => On(Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    /// <summary>
    /// Only Y is interpolated. The setter rereads LocalPosition at each step, so X and Z changes
    /// made elsewhere meanwhile are kept.
    /// </summary>
    public static Tweener<float> LocalMoveYTo(this Transform t, float end, float duration)
        => On(Tween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration), t);

    /// <summary>
    /// Interpolation is unclamped, so an ease that overshoots can flip the sign: from 1 to 0 at an
    /// eased 1.1 gives 1 + (0 - 1) * 1.1 = -0.1.
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration)
        => On(Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    /// <summary>
    /// Puts the same number on all three axes, so a non-uniform scale ends uniform unless the tween
    /// is relative.
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns the local rotation to Euler angles: the short way (<see cref="RotateMode.Fast"/>) or through every angle between the numbers.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerEnd, float duration, RotateMode mode = RotateMode.Fast)
        => mode == RotateMode.Fast
            ? On(Tween.To(() => t.LocalRotation, q => t.LocalRotation = q, MathX.Euler(eulerEnd), duration, TweenValueOps.Rotation), t)
            : On(Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, eulerEnd, duration), t);

    /// <summary>
    /// Fast converts the end angles to a quaternion, which loses whole turns: a full turn shows no
    /// motion, and three quarters of a turn goes one quarter the other way. Other modes interpolate
    /// the three angle numbers and keep them. The branches yield different Tweener types, hence the
    /// plain Tween return.
    /// </summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerEnd, float duration, RotateMode mode = RotateMode.Fast)
        => mode == RotateMode.Fast
            ? On(Tween.To(() => t.Rotation, q => t.Rotation = q, MathX.Euler(eulerEnd), duration, TweenValueOps.Rotation), t)
            : On(Tween.To(() => t.EulerAngles, v => t.EulerAngles = v, eulerEnd, duration), t);

    public static OffsetTween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// The flag before the random source is true when strength has no Z, as with (1, 1, 0). The
    /// duration goes to both the shake and the tween, and the two must agree.
    /// </summary>
    public static OffsetTween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Offset(() => t.LocalPosition, v => t.LocalPosition = v, OffsetTween.Shake(duration, strength, vibrato, randomness, fadeOut, strength.Z == 0, Tween.System.Random), duration, t);

    /// <summary>
    /// Offsets the three Euler numbers, not a quaternion, because OffsetTween works on Vector3. The
    /// flag stays false here even when strength.Z is 0.
    /// </summary>
    public static OffsetTween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Offset(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, OffsetTween.Shake(duration, strength, vibrato, randomness, fadeOut, false, Tween.System.Random), duration, t);

    public static OffsetTween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Offset(() => t.LocalScale, v => t.LocalScale = v, OffsetTween.Shake(duration, strength, vibrato, randomness, fadeOut, false, Tween.System.Random), duration, t);

    /// <summary>A springy jolt toward <paramref name="punch"/> that swings back and settles where it began.</summary>
    public static OffsetTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Offset(() => t.LocalPosition, v => t.LocalPosition = v, OffsetTween.Punch(punch, vibrato, elasticity), duration, t);

    /// <summary>
    /// Unlike a shake, a punch takes no random source, and its duration goes only to the tween.
    /// </summary>
    public static OffsetTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Offset(() => t.LocalScale, v => t.LocalScale = v, OffsetTween.Punch(punch, vibrato, elasticity), duration, t);

    public static OffsetTween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Offset(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, OffsetTween.Punch(punch, vibrato, elasticity), duration, t);

    /// <summary>
    /// The tween is constructed directly instead of through Tween.To, so it must be handed to
    /// Tween.Register here.
    /// </summary>
    private static OffsetTween Offset(Func<Vector3> get, Action<Vector3> set, Func<float, Vector3> offset, float duration, object target)
        => On(Tween.Register(new OffsetTween(get, set, offset, duration)), target);

    // ----- UI rects -----

    public static Tweener<Vector2> AnchorMoveTo(this RectTransform r, Vector2 end, float duration)
        => On(Tween.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration), r);

    /// <summary>
    /// The target is the RectTransform, but TweenSystem compares it by its Transform, so a lookup
    /// by either one finds this tween.
    /// </summary>
    public static Tweener<Vector3> AnchorMove3DTo(this RectTransform r, Vector3 end, float duration)
        => On(Tween.To(() => r.AnchoredPosition3D, v => r.AnchoredPosition3D = v, end, duration), r);

    /// <summary>
    /// On a root canvas's own rect this does not last, since Canvas.FitToScreen sets SizeDelta back
    /// to the screen size.
    /// </summary>
    public static Tweener<Vector2> SizeTo(this RectTransform r, Vector2 end, float duration)
        => On(Tween.To(() => r.SizeDelta, v => r.SizeDelta = v, end, duration), r);

    /// <summary>
    /// Widens strength to a Vector3 with Z 0 so the shared Offset helper can be used, and always
    /// passes true for the flag.
    /// </summary>
    public static OffsetTween ShakeAnchorPosition(this RectTransform r, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Offset(() => r.AnchoredPosition3D, v => r.AnchoredPosition3D = v,
            OffsetTween.Shake(duration, new Vector3(strength, 0), vibrato, randomness, fadeOut, true, Tween.System.Random), duration, r);

    // ----- colours and alphas -----

    public static Tweener<Color> ColorTo(this Graphic g, Color end, float duration)
        => On(Tween.To(() => g.Color, c => g.Color = c, end, duration), g);

    /// <summary>
    /// Rereads the colour at each step so RGB changes survive. A ColorTo on the same graphic also
    /// writes alpha; tweens run in creation order, so the later-made one wins.
    /// </summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration)
        => On(Tween.To(() => g.Color.A, a => g.Color = g.Color with { A = a }, alpha, duration), g);

    /// <summary>
    /// CanvasGroup clamps alpha to 0..1, so overshoot is cut off. A relative 0.5 from 0.8 aims at
    /// 1.3 and sits at 1 from an eased 0.4 onward.
    /// </summary>
    public static Tweener<float> FadeTo(this CanvasGroup g, float alpha, float duration)
        => On(Tween.To(() => g.Alpha, a => g.Alpha = a, alpha, duration), g);

    public static Tweener<float> FillTo(this Image image, float amount, float duration)
        => On(Tween.To(() => image.FillAmount, a => image.FillAmount = a, amount, duration), image);

    /// <summary>
    /// Writes the whole colour, so the alpha of end matters too.
    /// </summary>
    public static Tweener<Color> ColorTo(this SpriteRenderer s, Color end, float duration)
        => On(Tween.To(() => s.Color, c => s.Color = c, end, duration), s);

    public static Tweener<float> FadeTo(this SpriteRenderer s, float alpha, float duration)
        => On(Tween.To(() => s.Color.A, a => s.Color = s.Color with { A = a }, alpha, duration), s);

    public static Tweener<Color> ColorTo(this Light light, Color end, float duration)
        => On(Tween.To(() => light.Color, c => light.Color = c, end, duration), light);

    /// <summary>Tweens a colour property of a material (the main colour unless named).</summary>
    public static Tweener<Color> ColorTo(this Material m, Color end, float duration, string property = Material.ColorProperty)
        => On(Tween.To(() => m.GetColor(property), c => m.SetColor(property, c), end, duration), m);

    /// <summary>
    /// The target is the material, not an object that uses it, so kill by the material. Tweens of
    /// different properties share that target; give them ids with SetId to tell them apart.
    /// </summary>
    public static Tweener<float> FadeTo(this Material m, float alpha, float duration, string property = Material.ColorProperty)
        => On(Tween.To(() => m.GetColor(property).A, a => m.SetColor(property, m.GetColor(property) with { A = a }), alpha, duration), m);
}

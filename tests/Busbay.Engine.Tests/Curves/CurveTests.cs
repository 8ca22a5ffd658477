/*
 * Checks the value shapes used for animation: keyed curves, colour gradients and easing functions.
 * The tests need no host, since each one builds its object, evaluates it at chosen times and
 * compares the result with a number worked out by hand. Times outside the keys are included
 * because curves and gradients hold their end values there.
 */
using Busbay.Engine.Mathematics;
using Busbay.Engine.Tweening;
using Xunit;

namespace Busbay.Engine.Tests.Curves;

public class CurveTests
{
    public static IEnumerable<object[]> Cases()
    {
        var linear = Curve.Linear(0, 0, 1, 10);
        // Both ends are flat, so the curve is 3u² - 2u³ with u = time / 2. Time 0.5 gives u = 0.25
        // and 0.1875 - 0.03125 = 0.15625.
        var flat = Curve.EaseInOut(0, 0, 2, 1);
        var three = new Curve(new CurveKey(0, 0, 0, 0), new CurveKey(1, 1, 0, 0), new CurveKey(2, 0, 0, 0));
        // A curve without keys evaluates to 0, and one with a single key returns that key's value
        // at any time.
        yield return new object[] { new Curve(), 0.5f, 0f };
        yield return new object[] { new Curve(new CurveKey(1, 3)), 7f, 3f };
        yield return new object[] { linear, 0.25f, 2.5f };
        yield return new object[] { linear, -1f, 0f };
        yield return new object[] { linear, 5f, 10f };
        yield return new object[] { flat, 1f, 0.5f };
        yield return new object[] { flat, 0.5f, 0.15625f }; // smoothstep at a quarter
        yield return new object[] { three, 1f, 1f };
        yield return new object[] { three, 1.5f, 0.5f };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hermite_evaluation_between_keys_and_held_outside(Curve curve, float time, float expected)
        => Assert.Equal(expected, curve.Evaluate(time), 4);

    [Fact]
    public void Keys_stay_sorted_and_a_key_at_the_same_time_replaces()
    {
        var c = new Curve();
        c.AddKey(2, 1);
        c.AddKey(0, 5);
        c.AddKey(2, 4);
        Assert.Equal(new[] { 0f, 2f }, c.Keys.Select(k => k.Time));
        // Time 3 lies past the last key, so its value is held: 4 from the replacing key, not the 1
        // added first.
        Assert.Equal(4f, c.Evaluate(3));
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(2f, 0f, 1f, 0f, 0f)]
    public void Gradient_blends_colour_and_alpha_keys_and_clamps(float t, float r, float g, float b, float a)
    {
        // Colour and alpha have separate key lists. At 0.25 the colour is halfway from red to
        // green, while alpha has gone only a quarter of the way from 1 to 0, giving 0.75. At 2
        // both lists hold their last key.
        var grad = new Gradient(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        Assert.Equal(new Color(r, g, b, a), grad.Evaluate(t));
    }

    [Fact]
    public void Empty_gradient_is_opaque_white_and_fixed_mode_holds_keys()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        var grad = new Gradient(new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 0.5f) }, Array.Empty<GradientAlphaKey>())
        { Mode = GradientMode.Fixed };
        // Time 0.1 lies between red at 0 and blue at 0.5, and fixed mode takes the key ahead, not
        // the one behind.
        Assert.Equal(Color.Blue, grad.Evaluate(0.1f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InBack, 0.3f, -0.0804f)]
    public void Eases_have_their_shapes(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        // Walks the enum itself, so a newly added ease is checked without a change here.
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 3);
            Assert.Equal(1f, Easing.Evaluate(e, 1f), 3);
        }
    }
}

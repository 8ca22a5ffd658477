/*
 * Checks props that change colour over time, and a lamp whose light pool is switched by
 * visibility. The colour tests share one method: Visits advances the game a frame at a time, waits
 * for the expected colours in order and returns when each was reached. A test then checks that all
 * the stops were reached and that the gaps between them match the length of a step. The lamp test
 * calls the visibility callbacks directly.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Props;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Props;

public sealed class ColourAnimationTests : GameTest
{
    /// <summary>
    /// Alpha is ignored. The window must be wider than the change in one frame: a channel that
    /// moves evenly by 0.6 in 0.3 s changes by about 0.033 a frame at 60 frames a second, so 0.04
    /// either way cannot be stepped over.
    /// </summary>
    private static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.04f && MathF.Abs(a.G - b.G) < 0.04f && MathF.Abs(a.B - b.B) < 0.04f;

    /// <summary>Runs frame by frame and returns the times at which the colour came to each of the stops in turn.</summary>
    private List<float> Visits(Func<Color> colour, Color[] stops, float seconds)
    {
        var times = new List<float>();
        var next = 0;
        for (var f = 1; f <= (int)(seconds * 60) && next < stops.Length; f++)
        {
            host.Frame(1.0 / 60);
            // One frame can match one stop at most, and a colour that comes out of turn is passed
            // over. A stop that is never reached leaves the list short, which the callers' count
            // check catches.
            if (Close(colour(), stops[next])) { times.Add(f / 60f); next++; }
        }
        return times;
    }

    [Fact]
    public void A_colour_door_runs_red_green_yellow_at_half_strength_and_starts_over()
    {
        var o = Primitives.CreateObject(PrimitiveType.Cube, "Sign");
        var shared = o.GetComponent<MeshRenderer>()!.SharedMaterial;
        var door = o.AddComponent<ColorDoor>();
        host.Frame(1.0 / 60);
        // The yellow is about (1, 0.92, 0.016) halved, like the red and the green.
        Color red = new(0.5f, 0f, 0f), green = new(0f, 0.5f, 0f), yellow = new(0.5f, 0.4607843f, 0.0078431f);
        var times = Visits(() => door.mat!.Color, [red, green, yellow, red, green], 2f);
        Assert.Equal(5, times.Count);
        // 0.3 s a step.
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.25f, 0.35f);
        // It colours its own copy of the material, not the shared one.
        Assert.NotSame(shared, door.mat);
    }

    [Fact]
    public void A_changing_light_goes_red_green_blue_and_back()
    {
        var o = new SceneObject("Neon");
        var light = o.AddComponent<Light>(l => l.Color = Color.White);
        o.AddComponent<LightChange>();
        // Back again after blue: green, then red.
        var times = Visits(() => light.Color, [new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1), new Color(0, 1, 0), new Color(1, 0, 0)], 4f);
        Assert.Equal(5, times.Count);
        // The accepted gap lies around half a second a step, so the four steps take about 2 s of
        // the 4 s allowed.
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.42f, 0.58f);
    }

    [Fact]
    public void An_alarm_lamp_pulses_between_its_colour_and_red()
    {
        var o = new SceneObject("Lamp");
        var flare = o.AddComponent<LensFlare>(f => f.color = new Color(1f, 0.6f, 0f));
        o.AddComponent<AlarmLamp>();
        var times = Visits(() => flare.color, [new Color(1, 0, 0), new Color(1f, 0.6f, 0f), new Color(1, 0, 0)], 2f);
        Assert.Equal(3, times.Count);
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.25f, 0.35f);
    }

    [Fact]
    public void A_lamps_light_pool_is_drawn_only_while_the_lamp_is_seen()
    {
        var pools = new SceneObject("Pools");
        var projector = pools.AddComponent<Projector>();
        var lamp = Primitives.CreateObject(PrimitiveType.Cube, "Lamp");
        var cull = lamp.AddComponent<LampCull>(l => l.light = projector);
        host.RunFrames(2);
        // The projector is off before the lamp has been reported as seen, so the next check shows
        // that the callback turned it on.
        Assert.False(projector.Enabled);
        cull.OnBecameVisible();
        Assert.True(projector.Enabled);
        Assert.True(pools.GetComponentInChildren<MeshRenderer>()!.Enabled);
        cull.OnBecameInvisible();
        Assert.False(pools.GetComponentInChildren<MeshRenderer>(true)!.Enabled);
    }
}

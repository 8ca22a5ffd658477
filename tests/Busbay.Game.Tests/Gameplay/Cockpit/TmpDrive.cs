/*
 * Plays road level 1 with timed key events read from a text file and writes the bus's position,
 * heading, speed and steering to the test output. It reports what happened and asserts nothing.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Tests.Gameplay.RoadLevels;
using Xunit;
using Xunit.Abstractions;
namespace Busbay.Game.Tests.Gameplay.Cockpit;
public sealed class TmpDrive : GameTest
{
    private readonly ITestOutputHelper o;
    private readonly ScriptedInput keys = new();
    public TmpDrive(ITestOutputHelper o) { this.o = o; Input.SetSource(keys); }
    /// <summary>
    /// The input source is static, so it is cleared before the base teardown and does not carry
    /// over into another test.
    /// </summary>
    public override void Dispose() { Input.SetSource(null); base.Dispose(); }

    [Fact]
    public void Drive()
    {
        // A script line such as "2.5 down W" presses W at 2.5 seconds; any second word other than
        // "down" releases the key. Events are sorted by time because the loop below walks them
        // once, in order.
        var script = System.IO.File.ReadAllLines("/tmp/i23/script.txt").Where(l => l.Trim().Length > 0 && !l.StartsWith("#"))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Select(p => (t: float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), down: p[1] == "down", key: Enum.Parse<Key>(p[2]))).OrderBy(e => e.t).ToList();
        var play = new RoadLevelFixture(host, 1);
        // Waits for a tip to appear and then to go, so that script time zero falls after it.
        host.RunUntil(() => World.FindFirst<Tip>() is not null, 600, 1 / 60.0);
        host.RunUntil(() => World.FindFirst<Tip>() is null, 600, 1 / 60.0);
        var bus = play.Bus;
        var t = 0f; var next = 0; var log = 0f;
        while (t < 150f && !play.Rule.iswin && !play.Rule.isFail)
        {
            // A loop, so that events due at the same time take effect before the same frame.
            while (next < script.Count && script[next].t <= t) { var e = script[next++]; if (e.down) keys.Press(e.key); else keys.Release(e.key); }
            host.Frame(1 / 60.0); t += 1 / 60f;
            if (t >= log) { log += 0.5f; var p = bus.Transform.Position; o.WriteLine($"t {t:F1} x {p.X:F2} z {p.Z:F2} yaw {bus.Transform.EulerAngles.Y:F1} v {bus.signedSpeed:F1} steer {bus.steerAngle:F1} ctrl {bus.canControl}"); }
        }
        o.WriteLine($"end t {t:F1} win {play.Rule.iswin} fail {play.Rule.isFail} served {NodeCalculate.GetInstance()?.currnum}");
    }
}

/*
 * Times whole host frames over 1,000 behaviours with empty updates, then single messages sent by
 * name, and prints a line for each. The two measurements run in turn, each on its own host,
 * disposed before the next is made.
 */
using System.Diagnostics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;

namespace Busbay.Bench;

/// <summary>Frame overhead with many behaviours, and the cost of one message sent by name.</summary>
public static class EngineBench
{
    private sealed class EmptyUpdate : Behaviour
    {
        protected override void OnUpdate() { }
    }

    private sealed class Receiver : Behaviour
    {
        public int Count;
        /// <summary>
        /// Reached only through the string "Ping", so a rename must change the sends too.
        /// </summary>
        public void Ping() => Count++;
    }

    public static void Run()
    {
        FrameOverhead();
        SendMessageCost();
    }

    private static void FrameOverhead()
    {
        using var host = new EngineHost();
        for (var i = 0; i < 1000; i++) new SceneObject("b" + i).AddComponent<EmptyUpdate>();
        // These frames go untimed, keeping first-run costs such as JIT compiling out of the
        // samples.
        host.RunFrames(200);
        var samples = new List<double>();
        for (var i = 0; i < 2000; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Frame();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        Console.WriteLine(Stats.Describe("frame with 1,000 empty updates", samples, 200));
    }

    private static void SendMessageCost()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("receiver");
        var r = obj.AddComponent<Receiver>();
        obj.SendMessage("Ping");
        const int batch = 10_000;
        var samples = new List<double>();
        for (var s = 0; s < 200; s++)
        {
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < batch; i++) obj.SendMessage("Ping");
            // Timing a whole batch spreads the clock's own cost over 10,000 calls; each sample is
            // a mean per call.
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds / batch);
        }
        Console.WriteLine(Stats.Describe("one SendMessage call", samples, 1));
        // One untimed send plus 200 batches of 10,000 makes 2,000,001.
        if (r.Count != 1 + batch * 200) Console.WriteLine("  (receiver count mismatch!)");
    }
}

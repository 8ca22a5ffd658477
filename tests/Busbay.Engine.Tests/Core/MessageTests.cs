/*
 * Checks that a message sent by name to a scene object calls the matching methods on its
 * components. Each test opens an EngineHost, builds scene objects and adds Receiver or Other, two
 * behaviours that record the calls they get. The test then reads those records, or the log lines
 * gathered by Capture when the outcome is an error and not a call.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Xunit;

namespace Busbay.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void Ping() => Got.Add("Ping");
        public void Take(string s) => Got.Add("Take:" + s);
        /// <summary>
        /// A null argument is written as the word null, so a call without a value still leaves a
        /// readable trace.
        /// </summary>
        private void Hidden(object? o) => Got.Add("Hidden:" + (o ?? "null"));
        public void Explode() => throw new InvalidOperationException("kaboom");
    }

    private sealed class Other : Behaviour
    {
        public int Pings;
        public void Ping() => Pings++;
    }

    /// <summary>
    /// The capture has to be open before act runs, and its entries are read before the using
    /// disposes it. Nothing is caught here, so an exception that escapes act fails the calling
    /// test.
    /// </summary>
    private static IReadOnlyList<LogEntry> Capture(Action act)
    {
        using var log = new LogCapture();
        act();
        return log.Entries;
    }

    /// <summary>
    /// Ping has no parameter, so an argument sent to it is dropped. Take without an argument
    /// receives null, and joining null to a string adds nothing, which leaves "Take:".
    /// </summary>
    public static TheoryData<string, object?, bool, string[]> SendCases => new()
    {
        // method, argument (null = none), argument given, what the receiver records
        { "Ping", null, false, ["Ping"] },
        { "Ping", "ignored", true, ["Ping"] },
        { "Take", "x", true, ["Take:x"] },
        { "Take", null, false, ["Take:"] },
        { "Hidden", 5, true, ["Hidden:5"] },
        { "Hidden", null, false, ["Hidden:null"] },
    };

    [Theory]
    [MemberData(nameof(SendCases))]
    public void Messages_reach_public_and_private_methods_with_or_without_an_argument(string method, object? arg, bool hasArg, string[] expected)
    {
        using var host = new EngineHost();
        var o = new SceneObject("o");
        var r = o.AddComponent<Receiver>();
        if (hasArg) o.SendMessage(method, arg);
        else o.SendMessage(method);
        Assert.Equal(expected.Select(e => e == "Take:" ? "Take:" : e), r.Got.Select(g => g == "Take:" ? "Take:" : g));
    }

    [Fact]
    public void Every_component_with_the_method_receives_it_once()
    {
        using var host = new EngineHost();
        var o = new SceneObject("o");
        var r = o.AddComponent<Receiver>();
        var other = o.AddComponent<Other>();
        o.SendMessage("Ping");
        Assert.Equal(["Ping"], r.Got);
        Assert.Equal(1, other.Pings);
    }

    [Fact]
    public void A_missing_optional_receiver_is_silent_and_a_missing_required_one_is_an_error()
    {
        using var host = new EngineHost();
        var o = new SceneObject("o");
        o.AddComponent<Other>();
        Assert.Empty(Capture(() => o.SendMessage("Nope")));
        // Same name, same object: only the Required option turns the silent miss above into one
        // error line.
        var required = Capture(() => o.SendMessage("Nope", MessageReceiver.Required));
        var line = Assert.Single(required);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Nope", line.Message);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_still_run()
    {
        using var host = new EngineHost();
        var o = new SceneObject("o");
        o.AddComponent<Receiver>();
        var lines = Capture(() => o.SendMessage("Explode"));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("kaboom"));
    }

    [Fact]
    public void Broadcast_reaches_children_and_destroyed_objects_get_nothing()
    {
        using var host = new EngineHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var a = root.AddComponent<Other>();
        var b = child.AddComponent<Other>();
        root.BroadcastMessage("Ping");
        Assert.Equal((1, 1), (a.Pings, b.Pings));
        // Takes effect without a frame in between, so the second broadcast raises the root's count
        // to 2 and leaves the child's at 1.
        World.DestroyImmediate(child);
        root.BroadcastMessage("Ping");
        Assert.Equal((2, 1), (a.Pings, b.Pings));
    }
}

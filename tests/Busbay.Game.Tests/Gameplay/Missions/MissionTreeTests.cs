using Busbay.Engine.Core;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Missions;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Missions;

public sealed class MissionTreeTests : GameTest
{
    public static TheoryData<string, string, string> Rules => new()
    {
        // tree, what the test does, starts (+) and completions (-) in order
        { "P p; P/A; P/B", "start P", "+P,+A" },
        { "P pl; P/A; P/B; P/C", "start P", "+P,+A,+B,+C" },
        { "P pa; Q", "start P", "+P,-P,+Q" },
        { "P pa; P/X x; P/A", "start P", "+P,-P" },
        { "P p; P/A; P/B", "complete P/A", "-A,+B" },
        { "A; B", "complete B", "-B" },
        { "A B; B", "complete A", "-A" },
        { "A; B B", "complete B", "-B,+A" },
        { "A J2; B; C", "complete A", "-A,+C" },
        { "A J3; B; C", "complete A", "-A" },
        { "A J1; B x; C", "complete A", "-A" },
        { "A n; B", "complete A", "-A" },
        // The parent's successor starts before the child's own jump, which then finds nothing.
        { "P p; P/A c; Q", "complete P/A", "-A,-P,+Q" },
        // Every completing child of a parallel parent completes it again, and it jumps each time.
        { "P pl; P/A acn; P/B acn; Q", "start P", "+P,+A,-A,-P,+Q,+B,-B,-P,+Q" },
        // Completion with no parent node: no parent completion, the sibling still starts.
        { "A c; B", "complete A", "-A,+B" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Starts_completions_and_jumps_follow_the_node_rules(string tree, string action, string expected)
    {
        var t = new TreeFixture(tree);
        host.RunFrames(1);
        var (verb, path) = (action.Split(' ')[0], action.Split(' ')[1]);
        if (verb == "start") t.Node(path).MissionStart();
        else t.Node(path).MissionComplete();

        Assert.Equal(expected, t.Events);
    }

    [Fact]
    public void A_node_names_its_object_by_its_state()
    {
        var t = new TreeFixture("A; B");
        host.RunFrames(1);
        Assert.Equal("A", t.Objects["A"].Name);

        t.Node("A").MissionStart();
        Assert.Equal("A--Running...", t.Objects["A"].Name);
        Assert.True(t.Node("A").isActive);

        t.Node("A").MissionComplete();
        Assert.Equal("A--Done", t.Objects["A"].Name);
        Assert.False(t.Node("A").isActive);
        Assert.Equal("B--Running...", t.Objects["B"].Name);
    }

    public static TheoryData<string, string> Cycles => new()
    {
        // a node that completes at once and jumps to itself; two that jump to each other
        { "A aJ0", "A" },
        { "A aJ1; B aB", "A" },
        // a parent that restarts itself after its child completed at once
        { "P pa J0; P/A a", "P" },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_jump_cycle_of_instant_nodes_goes_round_once_per_frame_instead_of_recursing(string tree, string first)
    {
        var t = new TreeFixture(tree);
        host.RunFrames(1);

        t.Node(first).MissionStart();
        var oneRound = t.Log.Count;
        Assert.InRange(oneRound, 2, 10);
        Assert.Single(Warnings, w => w.Contains("on the next frame", StringComparison.Ordinal));

        host.RunFrames(3);
        Assert.Equal(4 * oneRound, t.Log.Count);
        Assert.Equal(t.Log.Take(oneRound), t.Log.Skip(3 * oneRound));
        // Reported once per node, not once per frame.
        Assert.Single(Warnings, w => w.Contains("on the next frame", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_node_runs_the_tree_to_a_single_mission_complete()
    {
        var listener = new SceneObject("Listener").AddComponent<CompleteListener>();
        NotificationCenter.DefaultCenter.AddObserver(listener, SuccessNode.MissionCompleteName);
        var root = new SceneObject("Mission");
        new SceneObject("Start", root.Transform).AddComponent<NodeStart>(n => n.nodeName = "Start");
        new SceneObject("Pass", root.Transform).AddComponent<NoUseNode>(n => n.nodeName = "Pass");
        var success = new SceneObject("Win", root.Transform).AddComponent<SuccessNode>(n => n.nodeName = "Win");

        host.RunFrames(1);
        Assert.Equal(0, listener.count);
        host.RunSeconds(0.05);
        Assert.Equal(1, listener.count);
        Assert.Same(success, listener.sender);

        // A second start of the final node wins nothing more and leaves it running.
        success.MissionStart();
        Assert.Equal(1, listener.count);
        Assert.True(success.isActive);
    }
}

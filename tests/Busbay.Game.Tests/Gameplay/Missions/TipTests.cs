/*
 * Drives tip overlays with scripted taps and checks how they stop the game's time and give it
 * back. A test sets TimeManager.scale, opens a tip, lets frames run and reads Clock.Scale to see
 * what the engine applies. The host's seconds keep passing while the game clock stands still, so a
 * test can wait out the second in which a tip ignores taps.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Timing;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Missions;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Missions;

public sealed class TipTests : GameTest
{
    private readonly ScriptedInput input = new();

    public TipTests() => Input.SetSource(input);

    private void Tap()
    {
        // The click needs a frame to be noticed, so the result of a tap can be asserted as soon as
        // this helper returns.
        input.Click(new Vector2(640, 360));
        host.RunFrames(1);
    }

    private TipNode MakeTipNode(string name, float delay)
    {
        var obj = new SceneObject(name);
        // The overlay starts as a child of the node's object; it is hidden after the first frame
        // and must be back under this parent once the tip has closed.
        var overlay = new SceneObject(name + " overlay", obj.Transform);
        return obj.AddComponent<TipNode>(n =>
        {
            n.nodeName = name;
            n.delayTime = delay;
            n.tip = overlay;
        });
    }

    [Fact]
    public void A_tip_shows_after_its_delay_ignores_taps_for_a_second_and_holds_the_game_until_tapped()
    {
        TimeManager.scale = 1f;
        var node = MakeTipNode("Tip", 1f);
        host.RunFrames(1);
        Assert.False(node.tip!.ActiveSelf);

        node.MissionStart();
        // 0.9 s and then 1.1 s in total bracket the 1 s delay, with room for frame steps on both
        // sides.
        host.RunSeconds(0.9);
        Assert.False(node.tip.ActiveSelf);
        host.RunSeconds(0.2);
        Assert.True(node.tip.ActiveSelf);
        // Shown at the top of the scene while it is up.
        Assert.Null(node.tip.Transform.Parent);
        host.RunFrames(1);
        Assert.Equal(0f, Clock.Scale);

        // A tap about 0.5 s after the overlay appeared must do nothing; the further 0.6 s below
        // carries the next one past the second.
        host.RunSeconds(0.5);
        Tap();
        Assert.True(node.isActive);

        host.RunSeconds(0.6);
        var gameTime = Clock.Time;
        host.RunSeconds(1);
        Assert.Equal(gameTime, Clock.Time);
        Tap();
        Assert.False(node.isActive);
        Assert.True(node.used);
        Assert.False(node.tip.ActiveSelf);
        Assert.Same(node.Transform, node.tip.Transform.Parent);
        host.RunFrames(1);
        Assert.Equal(1f, Clock.Scale);
    }

    public static TheoryData<string, float> Holders => new()
    {
        // what else holds the time while the tip is up, and the engine scale after it closes
        { "nothing", 1f },
        { "slow motion", 0.5f },
        { "pause panel", 0f },
        { "another tip", 0f },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void Closing_a_tip_gives_back_whatever_held_the_time_before(string holder, float expected)
    {
        TimeManager.scale = holder switch { "slow motion" => 0.5f, "pause panel" => 0f, _ => 1f };
        var node = MakeTipNode("Tip", 0f);
        host.RunFrames(1);
        node.MissionStart();
        host.RunFrames(2);

        // A delay of 0 brings the overlay up even under the pause panel's scale of 0, and 1.1 s
        // then outlasts the second without taps.
        host.RunSeconds(1.1);
        // Another overlay opened just now is still up after this tap.
        if (holder == "another tip") new SceneObject("Other tip").AddComponent<Tip>();
        // The other tip is younger than a second, so the tap closes the node's tip but not this
        // one, which keeps the scale at 0 although it began at 1.
        host.RunFrames(1);
        Tap();
        Assert.False(node.isActive);
        host.RunFrames(2);

        Assert.Equal(expected, Clock.Scale);
        Assert.Equal(expected, TimeManager.scale);
    }

    [Fact]
    public void A_stand_alone_tip_freezes_the_game_and_closes_on_a_tap_after_a_second()
    {
        TimeManager.scale = 0.5f;
        var tip = new SceneObject("Tip3").AddComponent<Tip>();
        host.RunFrames(2);
        Assert.Equal(0f, Clock.Scale);

        // Two frames after opening is too early, so this tap must leave the tip alive.
        Tap();
        Assert.True(tip.Alive());
        host.RunSeconds(1.1);
        Tap();
        host.RunFrames(2);

        Assert.False(tip.Alive());
        Assert.Equal(0.5f, Clock.Scale);
    }
}

/*
 * Checks the coin reward panel: paying a fixed sum, paying extra on a reward already shown,
 * counting figures up, and a button that goes when the shown reward is not positive. The Panel
 * helper fills the component's text fields inside the AddComponent callback and runs a frame,
 * after which a test calls a reward method and advances the host by simulated seconds. The
 * constructor sets the balance to 1000, and the expected balances are sums on top of that.
 */
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Menus;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>Coin rewards with their fly-up and count-up texts.</summary>
public sealed class RewardResponsesTests : GameTest
{
    public RewardResponsesTests() => Main.Sington().GetUserData().money = 1000;

    private int Money => Main.Sington().GetUserData().money;

    private static Text TextObject(string name, string value) => new SceneObject(name).AddComponent<Text>(t => t.Value = value);

    /// <summary>
    /// Without the fly-up, cashAnim and cashAnimText stay unset, which is the case where a reward
    /// has no animation to wait for.
    /// </summary>
    private RewardResponses Panel(bool withFlyUp, string reward = "150", string total = "1000", string multi = "x1")
    {
        var panel = new SceneObject("Reward");
        var responses = panel.AddComponent<RewardResponses>(r =>
        {
            r.TargetText = TextObject("Reward", reward);
            r.TargetTotalText = TextObject("Total", total);
            r.TargetMultiText = TextObject("Multi", multi);
        });
        if (withFlyUp)
        {
            var fly = new SceneObject("FlyUp", panel.Transform);
            var flyText = new SceneObject("Text", fly.Transform).AddComponent<Text>();
            // The one second set here is what the tests' waiting times are measured against.
            fly.AddComponent<GetRewardAnim>(a => { a.targetText = flyText.Transform; a.animTime = 1f; });
            responses.cashAnim = fly;
            responses.cashAnimText = flyText;
        }
        host.Frame();
        return responses;
    }

    [Fact]
    public void A_fixed_reward_without_a_fly_up_arrives_at_once_and_with_one_when_it_has_flown()
    {
        Panel(withFlyUp: false).CoinReward(80);
        Assert.Equal(1080, Money);

        // The second panel pays into the same user data, so it starts from 1080 and not from 1000.
        var flying = Panel(withFlyUp: true);
        flying.CoinReward(20);
        Assert.Equal("+20", flying.cashAnimText!.Value);
        Assert.Equal(1080, Money);
        // 1.1 seconds outlast the one-second flight; only then does 1080 + 20 = 1100 show in the
        // balance.
        host.RunSeconds(1.1, 0.02);
        Assert.Equal(1100, Money);
    }

    [Fact]
    public void Doubling_a_shown_reward_banks_the_extra_at_once_and_counts_the_figures_up()
    {
        var panel = Panel(withFlyUp: true);
        // The factor applies to the shown 150, so 1 adds another 150: 1000 becomes 1150 before a
        // frame has run, while the texts catch up later.
        panel.CoinRewardWithAnim(1f);
        Assert.Equal(1150, Money);
        Assert.Equal("+150", panel.cashAnimText!.Value);
        // The copy of the fly-up text rises and goes.
        Assert.True(World.FindAll<Text>().Count(t => t.SceneObject.Name == "Text") >= 2);

        host.RunSeconds(1.0 + 1.0, 0.02);
        var halfway = RewardResponses.ReadInt(panel.TargetText);
        // The bounds leave out both 150 and 300, so this passes only while the count is under way.
        Assert.InRange(halfway, 151, 299);
        Assert.Equal("x2", panel.TargetMultiText!.Value);
        host.RunSeconds(1.2, 0.02);
        Assert.Equal("300", panel.TargetText!.Value);
        Assert.Equal("1150", panel.TargetTotalText!.Value);
        Assert.Equal(1150, Money);
        host.RunSeconds(1, 0.02);
        Assert.DoesNotContain(World.FindAll<Text>(), t => t.SceneObject.Name == "Text(Clone)");
    }

    [Fact]
    public void The_count_up_form_leaves_the_multiplier_text_as_it_is()
    {
        var panel = Panel(withFlyUp: true, reward: "40", multi: "x3");
        // The argument is an amount here, not a factor: 40 + 60 = 100 on the panel and 1000 + 60 =
        // 1060 in the balance.
        panel.CoinCountRewardWithAnim(60);
        host.RunSeconds(3.5, 0.02);
        Assert.Equal("100", panel.TargetText!.Value);
        Assert.Equal("x3", panel.TargetMultiText!.Value);
        Assert.Equal(1060, Money);
    }

    [Fact]
    public void A_count_up_shows_its_first_value_at_once_and_counts_on_real_time_while_the_game_is_held()
    {
        var panel = Panel(withFlyUp: false);
        var text = TextObject("Counter", "");
        var done = 0;
        TimeManager.scale = 0f;
        panel.StartRoutine(panel.DoAnim(text, 10, 20, 1f, () => done++));
        Assert.Equal("10", text.Value);
        host.RunSeconds(0.5, 0.02);
        // Half of the second should give about 15; the margin of two allows for frame steps.
        Assert.InRange(int.Parse(text.Value), 13, 17);
        host.RunSeconds(0.6, 0.02);
        Assert.Equal("20", text.Value);
        Assert.Equal(1, done);
        TimeManager.scale = 1f;
    }

    /// <summary>
    /// Zero counts as not positive, so "0" removes the button just as "-5" does, while "12" keeps
    /// it.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("-5", true)]
    [InlineData("12", false)]
    public void A_reward_element_goes_when_the_reward_shown_is_not_positive(string shown, bool removed)
    {
        var panel = Panel(withFlyUp: false, reward: shown);
        var button = new SceneObject("Double").AddComponent<CheckShow>(c => c.rewardResponses = panel);
        host.RunFrames(2);
        Assert.Equal(removed, button.IsDestroyed);
    }
}

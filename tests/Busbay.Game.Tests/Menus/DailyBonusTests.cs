/*
 * Checks the daily bonus panel against a calendar the tests control: the constructor points
 * DailyBonusCtrl.LocalNow at a field, and assigning that field moves the player to another day.
 * Visit builds a fresh panel, runs the host past the payout and works out the paid tile from the
 * change in money. Claimed day and streak outlive a panel, so repeated visits act like reopening
 * it later. Tests that look at the moments before the payout call Panel and run the host for a
 * shorter time themselves.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Busbay.Game.Menus;
using Xunit;

namespace Busbay.Game.Tests.Menus;

/// <summary>The five-day bonus over the player's local calendar days.</summary>
public sealed class DailyBonusTests : GameTest
{
    /// <summary>
    /// The amounts must stay distinct, because Visit turns a payout back into a tile index: 250
    /// coins means index 2.
    /// </summary>
    private static readonly int[] Coins = [100, 150, 250, 400, 1000];

    private DateTime now = new(2025, 4, 9, 10, 0, 0);

    public DailyBonusTests()
    {
        // The lambda reads the field at each call, so a later change to now takes effect without
        // setting LocalNow again.
        DailyBonusCtrl.LocalNow = () => now;
        Main.Sington().GetUserData().money = 0;
    }

    private int Money => Main.Sington().GetUserData().money;

    /// <summary>A panel like the shipped one: five tiles and a close button.</summary>
    private DailyBonusCtrl Panel()
    {
        var root = new SceneObject("Daily");
        var items = new DayItem?[5];
        for (var i = 0; i < 5; i++)
        {
            var tile = new SceneObject("Day" + (i + 1), root.Transform);
            items[i] = tile.AddComponent<DayItem>(d => d.coins = Coins[i]);
        }
        var close = new SceneObject("Close", root.Transform);
        return root.AddComponent<DailyBonusCtrl>(c => { c.list = items; c.closeButton = close; });
    }

    /// <summary>Opens the panel on the current day and waits until today's coins are in; returns today's tile index or -1.</summary>
    private int Visit()
    {
        var before = Money;
        var panel = Panel();
        host.RunSeconds(2.5, 0.02);
        var granted = Money - before;
        // IndexOf also gives -1 for a payout of 0, so the assertion lets 0 through by name. A sum
        // that matches no single day, such as 350, fails.
        var index = Array.IndexOf(Coins, granted);
        Assert.True(granted == 0 || index >= 0, $"granted {granted}");
        Assert.True(panel.closeButton!.ActiveSelf);
        // The payout is measured before this line because destroying a panel can itself pay coins
        // that are still due.
        World.DestroyImmediate(panel.SceneObject);
        return granted == 0 ? -1 : index;
    }

    [Fact]
    public void Five_consecutive_days_pay_each_day_once_and_the_sixth_starts_again()
    {
        Assert.False(DailyBonusCtrl.IsGot());
        var days = new List<int>();
        for (var d = 0; d < 6; d++)
        {
            days.Add(Visit());
            Assert.True(DailyBonusCtrl.IsGot());
            Assert.Equal(-1, Visit());
            now = now.AddDays(1);
        }
        Assert.Equal([0, 1, 2, 3, 4, 0], days);
        Assert.Equal(100 + 150 + 250 + 400 + 1000 + 100, Money);
        Assert.Equal(0, Prefs.GetInt(DailyBonusCtrl.StreakKey));
    }

    /// <summary>
    /// The gap counts from the second claim: 1 is the very next day and pays index 2, while 2
    /// leaves one day out and falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, 2)]
    [InlineData(365, 0)]
    public void A_missed_day_starts_the_streak_again(int gapDays, int expected)
    {
        Visit();
        now = now.AddDays(1);
        Visit();
        now = now.AddDays(gapDays);
        Assert.Equal(expected, Visit());
    }

    [Fact]
    public void New_year_follows_new_years_eve_and_the_same_day_a_year_later_is_a_new_claim()
    {
        // From 23:00 to 00:30 is only ninety minutes, yet it counts as the next day: dates decide,
        // not hours passed.
        now = new DateTime(2024, 12, 31, 23, 0, 0);
        Assert.Equal(0, Visit());
        now = new DateTime(2025, 1, 1, 0, 30, 0);
        Assert.Equal(1, Visit());
        now = new DateTime(2026, 1, 1, 9, 0, 0);
        Assert.False(DailyBonusCtrl.IsGot());
        Assert.Equal(0, Visit());
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_until_the_claimed_day_is_past()
    {
        Visit();
        now = now.AddDays(1);
        Visit();
        var money = Money;
        // The last claim is on 10 April. Going back three days gives 7 April, and four days on
        // from there is 11 April, the day after the claim, so the streak goes on at index 2.
        now = now.AddDays(-3);
        Assert.True(DailyBonusCtrl.IsGot());
        Assert.Equal(-1, Visit());
        Assert.Equal(money, Money);
        now = now.AddDays(4);
        Assert.Equal(2, Visit());
    }

    [Fact]
    public void Leaving_between_the_claim_and_the_grant_still_pays_the_days_coins()
    {
        var panel = Panel();
        host.RunSeconds(1.3, 0.02);
        // Neither the day nor its coins yet: a run killed now is offered the bonus again.
        Assert.False(DailyBonusCtrl.IsGot());
        Assert.Equal(0, Money);
        World.DestroyImmediate(panel.SceneObject);
        Assert.True(DailyBonusCtrl.IsGot());
        Assert.Equal(100, Money);
        Assert.Equal(-1, Visit());
        Assert.Equal(100, Money);
    }

    [Fact]
    public void The_tiles_show_the_days_taken_and_todays_label()
    {
        Visit();
        now = now.AddDays(1);
        var panel = Panel();
        var day = new SceneObject("label").AddComponent<Busbay.Engine.UI.Text>();
        panel.list[1]!.day = day;
        var taken = panel.list[0]!.SceneObject.AddComponent<Busbay.Engine.UI.Image>();
        panel.list[0]!.hasImage = taken;
        // Switched off first, so that finding it enabled later proves the panel did it.
        taken.Enabled = false;
        host.RunSeconds(1.2, 0.02);
        Assert.Equal(DayItem.TodayLabel, day.Value);
        Assert.True(taken.Enabled);
        Assert.False(panel.closeButton!.ActiveSelf);
    }
}

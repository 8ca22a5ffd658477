using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Engine.Saving;
using Busbay.Game.UI;
using Busbay.Game.UI.Widgets;

namespace Busbay.Game.Menus;

/// <summary>
/// The daily bonus panel: coins once a day over a streak of five consecutive days. The panel
/// waits off screen for a second, then shows the streak with today's tile marked, grants today's
/// coins (and stores the day claimed) a second later and offers its close button a second after
/// it showed. A day is the
/// player's local calendar day: the day after the last claim continues the streak, a missed day
/// starts it again, and the day after a full streak starts a new one.
/// </summary>
public sealed class DailyBonusCtrl : Behaviour
{
    /// <summary>Index of the last claimed day of the streak, -1 when none.</summary>
    public const string StreakKey = "DailyBouns";

    /// <summary>Day of the year (1 to 366) of the last claim.</summary>
    public const string DayOfYearKey = "NowDay";

    /// <summary>
    /// The local calendar day of the last claim, counted from the year 1. The day of the year alone
    /// cannot tell a new year's first day from a missed day, nor a visit a year later from today.
    /// </summary>
    public const string ClaimDayKey = "DailyBounsDay";

    private static readonly RunLocal<Func<DateTime>> localNow = new(() => () => DateTime.Now);

    public DayItem?[] list = [];
    public int days = 5;
    public SceneObject? closeButton;

    /// <summary>Today's tile, until its coins have been granted.</summary>
    [NotCopied] public DayItem? todayItem;

    /// <summary>The local time the bonus goes by; tests set their own.</summary>
    public static Func<DateTime> LocalNow
    {
        get => localNow.Value;
        set => localNow.Value = value ?? (() => DateTime.Now);
    }

    private static int Today => DateOnly.FromDateTime(LocalNow()).DayNumber;

    /// <summary>
    /// True when today's bonus has been taken. A clock set back before the last claim counts as
    /// taken too, so turning the date back never pays the bonus again.
    /// </summary>
    public static bool IsGot() => Prefs.HasKey(ClaimDayKey) && Prefs.GetInt(ClaimDayKey) >= Today;

    protected override void OnStart()
    {
        Transform.LocalPosition = new Vector3(0, -10000, 0);
        Invoke(nameof(ShowWindow), 1f);
    }

    public void ShowWindow()
    {
        FreashData();
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Works out today's place in the streak, stores it and starts today's grant.</summary>
    public void FreashData()
    {
        var last = Prefs.GetInt(StreakKey, -1);
        var today = Today;
        var claimed = Prefs.HasKey(ClaimDayKey);
        var claimDay = Prefs.GetInt(ClaimDayKey, 0);
        if (claimed && claimDay >= today)
        {
            for (var i = 0; i <= last && i < list.Length; i++) list[i]?.SetToHasGet();
            return;
        }

        if (last >= days - 1) last = -1;
        var index = claimed && today - claimDay == 1 ? last + 1 : 0;

        for (var i = 0; i < index && i < list.Length; i++) list[i]?.SetToHasGet();
        if (index < list.Length && list[index] is { } item)
        {
            // The day is stored together with its coins, in one durable step when they are paid
            // (a second from now, or at once if the panel goes first): never one without the other.
            todayItem = item;
            item.claim = () => Claim(index, today);
            item.ShowAnimate();
        }
        else Log.Error($"The daily bonus has no tile for day {index + 1}; its coins cannot be paid.", this);

        if (closeButton.Alive()) closeButton.SetActive(false);
        Invoke(nameof(ShowCloseButton), 1f);
    }

    private static void Claim(int index, int today)
    {
        Prefs.SetInt(StreakKey, index);
        Prefs.SetInt(DayOfYearKey, DateOnly.FromDayNumber(today).DayOfYear);
        Prefs.SetInt(ClaimDayKey, today);
    }

    public void ShowCloseButton()
    {
        if (closeButton.Alive()) closeButton.SetActive(true);
    }

    /// <summary>The close button: takes the panel off the widget stack (or away, outside one).</summary>
    public void Close()
    {
        var widget = GetComponent<Widget>();
        var manager = WidgetManager.Instance;
        if (widget is not null && manager is not null && manager.CheckWidget(widget.Id)) manager.Pop(widget.Id, true);
        else World.Destroy(SceneObject);
    }

    protected override void OnUpdate()
    {
        // Escape closes the panel once it may be closed; until then it is held, so the press
        // neither leaves the screen under it nor cuts today's grant short.
        if (!Input.BackPressed) return;
        BackKey.Offer(BackKeyRank.Widgets, this, () =>
        {
            if (closeButton.Alive() && closeButton.ActiveInHierarchy) Close();
        });
    }

    protected override void OnDisable()
    {
        // Leaving the garage between the claim and the grant must not lose the day's coins.
        if (todayItem is { granted: false } pending && !pending.IsDestroyed) pending.GrantCoins();
    }
}

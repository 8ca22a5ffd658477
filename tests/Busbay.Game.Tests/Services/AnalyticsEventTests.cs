/*
 * Drives the static event logger and the analytics object behind it, and checks which names reach
 * the recording service, when they reach it and how counted names get their number. Time decides
 * the path: an event logged before ten seconds is held until eleven, a later one is sent within
 * the call. Tests about names therefore run past the hold-back first and can then assert without
 * running more frames. The second class opens the stored values in a temporary folder instead and
 * reads the file that a run leaves there.
 */
using Busbay.Engine.Hosting;
using Busbay.Engine.Saving;
using Busbay.Game.Services;
using Busbay.Packages.Analytics;
using Xunit;

namespace Busbay.Game.Tests.Services;

public sealed class AnalyticsEventTests : ServicesTest
{
    /// <summary>
    /// An empty word in the middle adds no second blank, while an empty last word leaves one at the
    /// end of the joined text. The sent name loses that outer blank before blanks turn into
    /// underscores, so "a b " goes out as "a_b" and not "a_b_".
    /// </summary>
    [Theory]
    [InlineData(new[] { "Unlock", "", "car1", "ByCoins", "Clicked" }, "Unlock car1 ByCoins Clicked", "Unlock_car1_ByCoins_Clicked")]
    [InlineData(new[] { "a", "b", "" }, "a b ", "a_b")]
    [InlineData(new[] { "Free Coins", "Watch Ad" }, "Free Coins Watch Ad", "Free_Coins_Watch_Ad")]
    public void Words_are_joined_by_blanks_and_sent_with_underscores(string[] words, string joined, string sent)
    {
        PastHoldBack();
        Assert.Equal(joined, AnalyticsEvent.InfoBuilder(words));
        AnalyticsEvent.LogEventName(words);
        Assert.Equal([sent], analytics.Events);
    }

    /// <summary>
    /// A name with a wrong first character is still sent, with "Event_" put before it and an error
    /// logged. Outer blanks go first, otherwise " 3 stars" would become "Event__3_stars". Colons
    /// and hyphens inside a name are left alone.
    /// </summary>
    [Theory]
    [InlineData(" 3 stars", "Event_3_stars", true)]
    [InlineData("-dash", "Event_-dash", true)]
    [InlineData("level: 4-b", "level:_4-b", false)]
    public void A_name_must_begin_with_a_letter(string name, string sent, bool error)
    {
        PastHoldBack();
        AnalyticsEvent.LogEventName(name);
        Assert.Equal([sent], analytics.Events);
        Assert.Equal(error, Errors.Any(e => e.StartsWith("Event Name Start with letter, change from ", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_empty_name_is_an_error_and_nothing_is_sent()
    {
        // Past the hold-back an event would be sent at once, so the empty list below proves a
        // refusal and not just a delay.
        PastHoldBack();
        AnalyticsEvent.LogEventName("   ");
        Assert.Empty(analytics.Events);
        Assert.Contains(Errors, e => e.StartsWith("Error Empty Event Name. ", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_of_the_first_ten_seconds_go_out_at_eleven_and_later_ones_at_once()
    {
        RunUntil(4);
        Assert.Null(AnalyticsSingleton.sington); // an early event makes it
        AnalyticsEvent.LogEventHit("early", "level", 3);
        // 10.9 lies past the ten-second border but before eleven: a held event waits for the later
        // mark, not for the border.
        RunUntil(10.9);
        Assert.Empty(analytics.Events);
        RunUntil(11.05);
        Assert.Equal(["early level=3"], analytics.Events);

        // No frame runs between this call and the check, which proves that the event is sent
        // inside the call.
        AnalyticsEvent.LogEventName("late");
        Assert.Equal(["early level=3", "late"], analytics.Events);
    }

    [Fact]
    public void A_late_event_without_the_analytics_object_is_dropped_with_an_error()
    {
        // At ten seconds an event is no longer held, and only an early one creates the analytics
        // object. With nothing to send through, the event is lost and the error carries its name.
        RunUntil(10);
        AnalyticsEvent.LogEventName("lost");
        Assert.Empty(analytics.Events);
        Assert.Contains(Errors, e => e.Contains("AnalyticsSingleton", StringComparison.Ordinal) && e.Contains("lost", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_at_exactly_ten_seconds_is_sent_at_once()
    {
        // The object has to be made by hand here, because an event at the border does not make it.
        AnalyticsSingleton.Sington();
        RunUntil(10);
        AnalyticsEvent.LogEventName("edge");
        Assert.Equal(["edge"], analytics.Events);
    }

    /// <summary>
    /// The number replaces {0}; a template without that mark gets it appended after a blank, so
    /// "test" goes out as "test_1".
    /// </summary>
    [Theory]
    [InlineData("rating display times {0}", "rating_display_times_")]
    [InlineData("test", "test_")]
    public void Counted_events_carry_their_own_count(string template, string prefix)
    {
        PastHoldBack();
        AnalyticsEvent.LogEventCount(template);
        AnalyticsEvent.LogEventCount(template);
        // An empty first argument neither sends nor counts, even when the second one holds a
        // usable template.
        AnalyticsEvent.LogEventCount("");
        AnalyticsEvent.LogEventCount("", "house interstitial popup times {0}");
        Assert.Equal([prefix + "1", prefix + "2"], analytics.Events);
        Assert.Equal(2, Prefs.GetInt(template));
    }

    [Fact]
    public void The_splash_screens_own_counter_and_the_fall_back_orders_are_two_counters_with_one_sent_name()
    {
        // The one-argument form counts under its whole text and the two-argument form under
        // another key, although both produce the same name. That is why the third event starts at
        // 1 again; a shared key would make it 3.
        PastHoldBack();
        AnalyticsEvent.LogEventCount("splashscreen house-ad page popup times {0}");
        AnalyticsEvent.LogEventCount("splashscreen house-ad page popup times {0}");
        AnalyticsEvent.LogEventCount("splashscreen", "house-ad page popup times {0}");
        Assert.Equal(["splashscreen_house-ad_page_popup_times_1", "splashscreen_house-ad_page_popup_times_2", "splashscreen_house-ad_page_popup_times_1"], analytics.Events);
    }

    [Fact]
    public void Analytics_start_with_collection_on_the_fixed_user_and_a_visit_of_ten_seconds()
    {
        AnalyticsSingleton.Sington();
        // The start-up check answers on another thread: wait for it, at most ten seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!AnalyticsSingleton.sington!.analyticsInitialized && DateTime.UtcNow < deadline)
        {
            host.Frame();
            Thread.Sleep(5);
        }
        var s = AnalyticsSingleton.sington!;
        // Asserted again because the loop above also ends when its deadline passes.
        Assert.True(s.analyticsInitialized);
        Assert.Equal(AnalyticsDependencyStatus.Available, s.dependencyStatus);
        Assert.Equal("uber_user_510", analytics.UserId);
        Assert.Equal("Google", analytics.UserProperties[AnalyticsNames.UserPropertySignUpMethod]);
        Assert.Equal((TimeSpan.FromSeconds(10), TimeSpan.FromMinutes(30)), (analytics.MinimumSessionDuration, analytics.SessionTimeoutDuration));
    }
}

/// <summary>Runs that save to a real data folder: the counts and the analytics file live beside the save.</summary>
public sealed class AnalyticsFileTests
{
    /// <summary>
    /// Plays one run of the program: a new host, the stored values opened from the folder, and the
    /// host disposed at the end. A second call on the same folder therefore continues from what was
    /// stored on disk.
    /// </summary>
    private static void Run(string folder, Action<EngineHost> play)
    {
        using var host = new EngineHost();
        Prefs.Open(Path.Combine(folder, Prefs.DefaultFileName));
        play(host);
    }

    /// <summary>
    /// Runs frames until the clock is a tenth of a second past the moment at which held events go
    /// out, so that later events are sent directly.
    /// </summary>
    private static void PastHoldBack(EngineHost host)
    {
        while (Busbay.Engine.Timing.Clock.UnscaledTimeExact < AnalyticsEvent.SendAt + 0.1) host.Frame();
    }

    [Fact]
    public void A_count_goes_on_after_a_restart_and_each_event_is_a_line_of_the_file_beside_the_save()
    {
        using var folder = new TempFolder();
        for (var run = 0; run < 2; run++)
        {
            Run(folder.Path, host =>
            {
                AnalyticsSingleton.Sington();
                PastHoldBack(host);
                AnalyticsEvent.LogEventCount("splashscreen display times {0}");
            });
        }
        var names = File.ReadAllLines(Path.Combine(folder.Path, AnalyticsSingleton.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        // The second run can only reach 2 if the counter was stored, and both lines are present
        // only if the file is appended to.
        Assert.Equal(["splashscreen_display_times_1", "splashscreen_display_times_2"], names);
    }

    [Fact]
    public void A_folder_in_place_of_the_analytics_file_is_reported_once_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        // A directory under the file's name makes opening that file for writing fail.
        Directory.CreateDirectory(Path.Combine(folder.Path, AnalyticsSingleton.FileName));
        Run(folder.Path, host =>
        {
            // The capture starts before the analytics object is made, so that a problem reported
            // during its creation is seen too.
            using var log = new LogCapture(host.Runtime);
            AnalyticsSingleton.Sington();
            PastHoldBack(host);
            for (var i = 0; i < 3; i++) AnalyticsEvent.LogEventCount("level start times {0}");
            host.RunFrames(5);
            // Counting does not depend on the file: the stored number reaches 3 although no line
            // can be written.
            Assert.Equal(3, Prefs.GetInt("level start times {0}"));
            Busbay.Engine.Diagnostics.LogEntry[] Problems() => log.Entries.Where(e => e.Message.Contains("analytics", StringComparison.OrdinalIgnoreCase) && e.Level >= Busbay.Engine.Diagnostics.LogLevel.Warning).ToArray();
            // The start-up check answers off the frame loop; on a busy machine it can come after
            // the events, so wait for its word (bounded) before counting.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (Problems().Length == 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(20);
                host.Frame();
            }
            // The extra frames give a second report the chance to appear, which the check below
            // would then catch.
            host.RunFrames(5);
            Assert.Single(Problems());
        });
    }
}

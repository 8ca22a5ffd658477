/*
 * Checks where the game's outward links lead, and that actions tied to a version run once. The
 * opener is replaced by a recorder, so no browser starts and the list shows which addresses got
 * through. Tests make the facade first, then set addresses on its app or publisher settings or on
 * the promotion flag, call a page method and compare the opened addresses with the log and the
 * counted events.
 */
using Busbay.Engine.Application;
using Busbay.Engine.Saving;
using Busbay.Game.Promotion;
using Busbay.Game.Services;
using Xunit;

namespace Busbay.Game.Tests.Services;

public sealed class LinksAndVersionTests : ServicesTest
{
    private readonly List<string> opened = new();

    /// <summary>
    /// Returning true tells the caller that the page was opened.
    /// </summary>
    public LinksAndVersionTests() => App.Opener = url => { opened.Add(url); return true; };

    [Theory]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=com.busbay.game", null)]
    [InlineData("https://store.example/app/busbay", "https://store.example/app/busbay")]
    public void Only_a_web_store_address_is_ever_opened_and_rating_turns_rate_me_off_either_way(string address, string? expected)
    {
        var sdk = Facade();
        // Trimming turns the blank row into an empty address, which makes the facade build one
        // from the identifier; that one is not opened either.
        sdk.appInfos!.appMarkDetailUrl = address.Trim();
        sdk.ShowGameRatePage();
        Assert.Equal(expected is null ? [] : [expected], opened);
        // Asking for the rating page sets this mark even when no address could be opened.
        Assert.True(sdk.IsRatemeDisabled());
        sdk.ResetRateme();
        Assert.False(sdk.IsRatemeDisabled());
    }

    [Fact]
    public void Without_a_store_address_the_page_is_built_from_the_identifier_and_opened_only_when_a_web_store_is_set()
    {
        var sdk = Facade();
        // Neither the settings nor the server gives an address here, so it is built from the
        // bundle identifier. Its market scheme is not a web address, hence the warning below
        // instead of an opened page.
        Assert.Equal("market://details?id=com.busbay.game", sdk.GetGameMarketUrl());
        Assert.Equal("com.busbay.game", sdk.appInfos!.AndroidBundleID);
        sdk.ShowGameRatePage();
        Assert.Empty(opened);
        Assert.Contains(Warnings, w => w.Contains("is not a web address", StringComparison.Ordinal));
    }

    [Fact]
    public void The_servers_game_address_wins_for_rating()
    {
        var sdk = Facade();
        // The server's address takes the place of the market address that would otherwise be built
        // from the identifier.
        PromotSystemManagers.Instance!.promotFlag.game_url = "https://promo.example/busbay";
        Assert.Equal("https://promo.example/busbay", sdk.GetGameMarketUrl());
        sdk.ShowGameRatePage();
        Assert.True(sdk.IsRatemeDisabled());
        Assert.Equal(["https://promo.example/busbay"], opened);
    }

    // Built addresses are store addresses: with no store web address set (the shipped settings) they are logged, never opened.
    [Theory]
    [InlineData("https://store.example/dev/us", "7", "Us", "", "https://store.example/dev/us", true)]
    [InlineData("", "", "", "", "market://search?q=pub:", false)]
    [InlineData("", "", "Us", "", "market://search?q=pub:Us", false)]
    [InlineData("", "123 4", "Us", "", "", false)]
    [InlineData("", "123 4", "Us", "store.example", "https://store.example/store/apps/dev?id=123%204", false)]
    public void The_publisher_page_is_the_configured_one_else_built_from_the_id(string page, string id, string name, string host, string address, bool opens)
    {
        // A configured page is used as it stands. Without one, an identifier leads to a developer
        // page, which needs the store's host: "123 4" gives an empty address without a host and
        // "id=123%204" with one. Without an identifier the publisher's name goes into a search
        // address.
        var publisher = Facade().publisherInfos!;
        publisher.publisherMarkDetailUrl = page;
        publisher.AndroidPublisherID = id;
        publisher.AndroidPublisherName = name;
        publisher.storeWebHost = host;
        // The store rules rebuild a developer page on the store's web address, which is a setting.
        PromotUrlKeys.ClearTable();
        Facade().GoToPublisherPage();
        // The address is logged whether or not it is opened, which makes the refused ones visible
        // too.
        Assert.Contains("Publisher Page:" + address, Infos);
        Assert.Equal(opens ? [address] : [], opened);
    }

    [Fact]
    public void Social_links_count_their_event_and_an_empty_address_opens_nothing()
    {
        PastHoldBack();
        var sdk = Facade();
        // Called before an address is set: the event is still counted, but only a log line follows
        // and nothing is opened.
        sdk.OpenTwitter();
        sdk.publisherInfos!.facebookWebsiteLink = "https://social.example/busbay";
        sdk.OpenFacebook();
        Assert.Equal(["https://social.example/busbay"], opened);
        Assert.Equal(["OpenTwitterWebsite", "OpenFacebookWebsite"], analytics.Events);
        Assert.Contains(Infos, l => l.StartsWith("No address is set for the publisher's Twitter page", StringComparison.Ordinal));
    }

    [Fact]
    public void A_version_action_runs_once_per_installation_even_when_listed_twice_or_failing()
    {
        var runs = 0;
        // The stored mark is named after the version and build, so two separate objects with the
        // same pair share it and the second one finds it set.
        var once = new AppVersionAction.VersionAction("1.1", "11", () => runs++);
        AppVersionAction.VersionAction.CheckAndInvoke([once, new AppVersionAction.VersionAction("1.1", "11", () => runs++)]);
        Assert.Equal(1, runs);
        Assert.Equal(1, Prefs.GetInt("VersionAction (1.1:11)"));
        Assert.Contains("VersionAction (1.1:11) Has Been Invoke Addition Action", Infos);
        Assert.Equal("End VersionAction Checker", Infos[^1]);

        var failing = new AppVersionAction.VersionAction("1.2", "12", () => throw new InvalidOperationException("boom"));
        // A throwing action still counts as done: the second call does not try again, which is why
        // the error appears once.
        failing.CheckAndInvokeVersionAction();
        failing.CheckAndInvokeVersionAction();
        Assert.Single(Errors, e => e == "VersionAction (1.2:12) exception Invoke Addition Action : boom");
        // A missing action is no error; the version is marked as handled all the same.
        new AppVersionAction.VersionAction("1.3", "13", null).CheckAndInvokeVersionAction();
        Assert.Equal(1, Prefs.GetInt("VersionAction (1.3:13)"));
    }

    [Fact]
    public void Without_a_promotion_list_more_games_opens_the_publisher_page_and_counts_the_keyword()
    {
        PastHoldBack();
        var sdk = Facade();
        sdk.publisherInfos!.publisherMarkDetailUrl = "https://store.example/dev/us";
        // The last argument is the start of the counter's name: "exit page" is sent as
        // "exit_page_tap_times_1".
        sdk.OpenMoreGames(false, MoreGameDialogType.SplashMoreGameList, "exit page");
        Assert.Equal(["https://store.example/dev/us"], opened);
        Assert.Equal(["exit_page_tap_times_1"], analytics.Events);
        Assert.False(SDKManager.CheckMoreGameHadLoadPromot(MoreGameDialogType.TapSperatorMoreGame));
    }
}

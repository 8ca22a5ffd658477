/*
 * Checks how store addresses are rewritten between the web form and the store app's own scheme,
 * and how a game is matched against the installed packages by the id in its address. The
 * constructor writes the web store address W into the settings once the base constructor has made
 * the data folder. Links go to the base class's recording opener, so the list opened shows what
 * the desktop would have been given, in order.
 */
using Busbay.Game.Promotion;
using Busbay.Game.Promotion.Protocol;
using Xunit;

namespace Busbay.Game.Tests.Promotion;

[Collection(PromotionCollection.Name)]
public sealed class PromotPlatFormTests : PromotionTest
{
    private const string W = "https://store.test/store/apps/";

    public PromotPlatFormTests() => WriteSettings(new Dictionary<string, object> { ["promotionAndroidStoreWebUrl"] = W });

    /// <summary>
    /// What follows the header is carried over whole: in the last row "&amp;hl=en" stays behind the
    /// id instead of being cut off.
    /// </summary>
    [Theory]
    [InlineData(W + "details?id=com.x.y", false, "market://details?id=com.x.y")]
    [InlineData(W + "details?id=com.x.y", true, W + "details?id=com.x.y")]
    [InlineData(W + "developer?id=Name", false, "market://search?q=pub:Name")]
    [InlineData(W + "developer?id=Name", true, W + "developer?id=Name")]
    [InlineData("market://search?q=pub:Name", true, W + "developer?id=Name")]
    [InlineData(W + "dev?id=123", false, W + "dev?id=123")]                 // a publisher id always opens on the web
    [InlineData("com.x.y", false, "com.x.y")]                               // no header: unchanged
    [InlineData(W + "DETAILS?ID=com.X.y", true, W + "details?id=com.X.y")] // headers in any case; the id keeps its own
    [InlineData(W + "details?id=a&x=details?id=com.x.y", true, W + "details?id=com.x.y")] // the last header counts
    [InlineData(W + "details?id=com.x.y&hl=en", true, W + "details?id=com.x.y&hl=en")]
    public void Store_addresses_are_rebuilt_for_the_store_app_or_the_web(string incoming, bool web, string expected)
        => Assert.Equal(expected, PromotPlatForm.CheckTargetUrl(incoming, PromotPlatformType.Android, web));

    [Fact]
    public void The_desktop_opens_the_web_form_and_never_a_store_scheme()
    {
        Assert.True(PromotPlatForm.OpenMarketPage("market://details?id=com.x.y"));
        // The market address is turned into its web form before the opener gets it, so the
        // recorded entry starts with W.
        Assert.Equal([W + "details?id=com.x.y"], opened);

        opened.Clear();
        // Without W there is no web form to build, so even the address that opened above is now
        // refused.
        WriteSettings(new Dictionary<string, object>()); // no store address configured
        Assert.False(PromotPlatForm.OpenMarketPage("market://details?id=com.x.y"));
        Assert.False(PromotPlatForm.OpenMarketPage("file:///etc/passwd"));
        Assert.False(PromotPlatForm.OpenMarketPage(""));
        Assert.Empty(opened);
    }

    [Fact]
    public void A_store_without_a_row_leaves_the_address_and_names_no_id()
    {
        // With no row for the store there is nothing to match: the address comes back as it was
        // and the id is empty.
        Assert.Equal("x", PromotPlatForm.CheckTargetUrl("x", PromotPlatformType.Android_TapTap));
        Assert.Equal("", PromotPlatForm.GetTargetId("x", PromotPlatformType.Android_TapTap));
        Assert.Contains(Infos, l => l.StartsWith("Didn't find Android_TapTap url keys configure", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(W + "details?id=com.a", true)]
    [InlineData("com.a", true)]            // a bare package name is taken whole
    [InlineData(W + "details?id=com.b", false)]
    [InlineData("", false)]
    public void Installed_games_are_those_the_machines_list_names(string url, bool expected)
    {
        installed.Packages.Add("com.a");
        Assert.Equal(expected, PromotPlatForm.IsInstalled(new PromotResponseBodyGameInfo { url = url }));
    }

    [Fact]
    public void On_the_desktop_nothing_counts_as_installed()
    {
        // Replaces the fake list that the base constructor put in place.
        PromotPlatForm.InstalledApps = new Busbay.Packages.Platform.DesktopInstalledApps();
        Assert.False(PromotPlatForm.IsInstalled(new PromotResponseBodyGameInfo { url = W + "details?id=com.a" }));
    }
}

/*
 * Drives the save warning through simulated time. Giving Prefs a reason to keep values in memory
 * raises a banner, which later shrinks to a tag, and a second switch without a reason swaps the
 * tag for a passing notice. The other test shows that opening game data is enough to raise the
 * warning, and that one kept object serves later calls.
 */
using Busbay.Engine.Saving;
using Busbay.Game.Core;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class SaveWarningTests : GameTest
{
    [Fact]
    public void The_player_sees_why_progress_is_not_saved_then_a_tag_while_it_lasts_then_that_it_is_saved_again()
    {
        var warning = SaveWarning.Ensure();
        host.RunSeconds(1);
        Assert.False(warning.BannerShown || warning.TagShown);

        Prefs.UseInMemory("Progress can't be saved: the disk is full.");
        host.RunSeconds(1);
        Assert.True(warning.BannerShown);
        Assert.Equal("Progress can't be saved: the disk is full.", warning.reason!.Value);

        host.RunSeconds(warning.bannerSeconds);
        Assert.False(warning.BannerShown);
        Assert.True(warning.TagShown);

        // Leaving out the reason is what tells the warning that saving works again.
        Prefs.UseInMemory();
        host.RunSeconds(0.5);
        Assert.False(warning.TagShown);
        Assert.True(warning.resumed!.SceneObject.ActiveSelf);
        host.RunSeconds(warning.resumedSeconds);
        Assert.False(warning.resumed.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Any_screen_that_reads_progress_brings_the_warning_and_it_stays_across_scenes()
    {
        Prefs.UseInMemory("Progress can't be saved: the save folder is read-only.");

        Main.Sington();
        host.RunSeconds(0.5);

        var warning = SaveWarning.Ensure();
        Assert.True(warning.BannerShown);
        Assert.Same(warning, SaveWarning.Ensure());
        Assert.True(warning.SceneObject.Scene.IsKeptScene);
    }
}

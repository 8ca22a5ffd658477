/*
 * Tests two small menu helpers without loading a scene: the toggle that sets the active flag of
 * one object or a list, and the changer that turns the saved map into a theme index. Both act at
 * once, so the results are read without running a frame.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Saving;
using Busbay.Game.Menus;
using Xunit;

namespace Busbay.Game.Tests.Menus;

public sealed class MenuServicesTests : GameTest
{
    [Fact]
    public void ToggleOjectActive_sets_each_live_entry_whose_flag_differs()
    {
        var on = new SceneObject("on");
        var off = new SceneObject("off");
        off.SetActive(false);
        var dead = new SceneObject("dead");
        World.DestroyImmediate(dead);

        // The list mixes a null, a destroyed object and one already off; none of them may stop the
        // loop before the live entries are set.
        UnlockTypePanel.ToggleOjectActive([on, null!, dead, off], false);
        Assert.False(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        UnlockTypePanel.ToggleOjectActive(off, true);
        Assert.True(off.ActiveSelf);
        UnlockTypePanel.ToggleOjectActive((List<SceneObject>?)null, true);
        UnlockTypePanel.ToggleOjectActive((SceneObject?)null, true);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("scene3", 2)]
    [InlineData("scene4", 3)]
    public void SceneChanger_publishes_the_theme_index_of_the_chosen_map(string? chosen, int expected)
    {
        if (chosen is not null) Prefs.SetString("UserData_nowScene", chosen);
        // The index is static, so it is checked to be 0 first; otherwise a value left from before
        // could pass for the changer's work.
        Assert.Equal(0, SceneChanger.index);

        var changer = new SceneObject("changer").AddComponent<SceneChanger>();

        Assert.Equal(expected, SceneChanger.index);
        Assert.Equal(expected, changer.targetIndex);
        Assert.Equal(chosen ?? "scene1", changer.data!.Key);
    }
}

/*
 * Runs a car park level on an empty lot and watches which target its rules give the guidance
 * arrow. Targets are plain scene objects added to the mission's main or other list. The rules
 * choose at timed refreshes, so each test changes the lists or positions, advances the level by a
 * chosen time and then checks the arrow. Colour tells the modes apart: green for main targets, red
 * for others.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Gameplay.Guidance;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Tests.Gameplay.Level;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Guidance;

/// <summary>The level rules point the guidance arrow at the nearest open target once a second.</summary>
public sealed class GuidanceRefreshTests : GameTest
{
    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color Red = new(1, 0, 0, 1);

    private static Transform Target(string name, Vector3 at)
    {
        var t = new SceneObject(name).Transform;
        t.Position = at;
        return t;
    }

    private static Color Colour(CarParkGameRule rule) => rule.arrow!.arrowMat!.GetColor(Material.ColorProperty);

    [Fact]
    public void The_arrow_sits_on_the_bus_and_takes_the_nearest_main_target_at_each_refresh_only()
    {
        var level = new LevelFixture(host, 5, LevelFixture.EmptyLot);
        var rule = level.Rule;
        Assert.Same(level.Bus.Transform.Find(GuidanceArt.ArrowPointName), rule.arrow!.target);
        Assert.Equal(Green, Colour(rule));

        var start = level.Bus.Transform.Position;
        var near = Target("Near", start + new Vector3(0, 0, 60));
        var far = Target("Far", start + new Vector3(200, 0, 200));
        // The far target is added first, so list order cannot explain the choice. From the start
        // position, near is 60 units away and far about 283.
        rule.ingameMission!.mainTarget.AddRange([far, near]);
        level.Run(0.25f);
        Assert.Same(near, rule.arrow.lookTarget);

        // The choice waits for the next refresh, a second after the last.
        near.Position = start + new Vector3(0, 0, 900);
        level.Run(0.5f);
        Assert.Same(near, rule.arrow.lookTarget);
        // By now 1.1 seconds have passed since the move, enough for one refresh. Near is now 900
        // units away, so far wins.
        level.Run(0.6f);
        Assert.Same(far, rule.arrow.lookTarget);
    }

    [Fact]
    public void Looking_at_other_targets_paints_the_arrow_red_and_turns_back_to_green_main_targets_when_none_is_left()
    {
        var level = new LevelFixture(host, 5, LevelFixture.EmptyLot);
        var rule = level.Rule;
        var main = Target("Main", level.Bus.Transform.Position + new Vector3(0, 0, 80));
        var other = Target("Other", level.Bus.Transform.Position + new Vector3(0, 0, 40));
        rule.ingameMission!.mainTarget.Add(main);
        rule.ingameMission.othertarget.Add(other);

        // The colour changes at once, without a frame; the look target follows at the next
        // refresh.
        rule.ChangeToLookOther();
        Assert.Equal(Red, Colour(rule));
        level.Run(1.1f);
        Assert.Same(other, rule.arrow!.lookTarget);
        Assert.True(rule.arrowLookOther);

        rule.ingameMission.othertarget.Clear();
        // Leaving the other targets takes two refreshes. The first finds the list empty, returns
        // to green and clears the look target; the second picks the main target.
        level.Run(1f);
        Assert.False(rule.arrowLookOther);
        Assert.Equal(Green, Colour(rule));
        Assert.Null(rule.arrow.lookTarget);
        level.Run(1f);
        Assert.Same(main, rule.arrow.lookTarget);
    }
}

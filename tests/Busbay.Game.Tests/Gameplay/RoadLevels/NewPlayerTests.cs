/*
 * Plays one session from the first scene to a driven bus, touching the game only through a
 * ScriptedInput. The constructor installs that input and registers the scenes, which has to happen
 * before the test loads scene 0. From there the steps form a chain: a click opens the next scene,
 * and the test waits for it before clicking again, so a step cannot be moved or dropped alone.
 * Time passes only when the test runs host frames, at 60 a second.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Rendering;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Services;
using Busbay.Game.Menus;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.RoadLevels;

/// <summary>The game from its first start, played with the mouse and the keyboard only.</summary>
public sealed class NewPlayerTests : GameTest
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInput input = new();

    public NewPlayerTests()
    {
        Input.SetSource(input);
        StartupScenes.Register();
        GameplayScenes.Register();
    }

    /// <summary>
    /// Last picks the latest object of that name with a RectTransform and throws if there is none.
    /// Opposite corners are averaged to get the centre, and Y is flipped because corners count up
    /// from the bottom while clicks count down from the top: on a 720-high screen, Y 100 is clicked
    /// at 620. The two frames let the click take effect.
    /// </summary>
    private void ClickOn(string name)
    {
        var rect = World.AllObjects(false).Last(o => o.Name == name && o.GetComponent<RectTransform>() is not null).GetComponent<RectTransform>()!;
        var c = rect.GetWorldCorners();
        var centre = (c[0] + c[2]) / 2f;
        input.Click(new Vector2(centre.X, Screen.Height - centre.Y));
        host.RunFrames(2, Frame);
    }

    [Fact]
    public void A_new_player_goes_from_the_title_through_help_and_the_maps_to_level_one_and_the_keyboard_drives_the_bus()
    {
        // The scene name alone is not enough: the ChangeScene object must be gone too, so that no
        // click lands during a transition. The limit of 1200 frames is 20 s of game time.
        bool Reached(string scene) => host.RunUntil(() => SceneDirector.ActiveSceneName == scene && World.Find(ChangeScene.ObjectName) is null, 1200, Frame);

        SceneDirector.Load(0);
        Assert.True(Reached("Cover"), "the title never came");

        // The first start ends with an interstitial over the title: it holds the game and can be
        // closed after three seconds.
        Assert.True(host.RunUntil(() => World.FindFirst<LocalAdCard>() is not null, 120, Frame), "no interstitial after the splash");
        Assert.True(TimeManager.IsTimeFreeze);
        // The first click comes about 1 s in, too early, so the card must survive it; the next
        // comes after about 3.2 s and must close it.
        host.RunSeconds(1.0, Frame);
        ClickOn("Close");
        Assert.NotNull(World.FindFirst<LocalAdCard>());
        host.RunSeconds(2.2, Frame);
        ClickOn("Close");
        Assert.Null(World.FindFirst<LocalAdCard>());
        host.RunSeconds(0.5, Frame);
        Assert.False(TimeManager.IsTimeFreeze);

        host.RunSeconds(1.5, Frame);
        ClickOn("Play");
        Assert.True(Reached("Help"), "the first Play did not lead to help");
        host.RunSeconds(0.5, Frame);
        ClickOn("Next");
        Assert.True(Reached("SceneSelect"));
        host.RunSeconds(0.5, Frame);
        ClickOn("EnterMap");
        Assert.True(Reached("Garage"));
        // A new player's first visit opens with the daily bonus; its close button comes once the coins are in.
        Assert.True(host.RunUntil(() => World.Find("Close") is { ActiveInHierarchy: true }, 300, Frame), "the daily bonus never offered to close");
        Assert.Equal(600, Main.Sington().GetUserData().money);
        ClickOn("Close");
        host.RunSeconds(0.5, Frame);
        ClickOn("Play");
        Assert.True(Reached("LevelSelect"));
        host.RunSeconds(0.8, Frame);
        // Buttons count from zero, levels from one, so Level_0 must give playedLevel 1.
        ClickOn("Level_0");
        Assert.True(host.RunUntil(() => SceneDirector.ActiveSceneName == GameplayScenes.Day && CarParkGameRule.instanse?.userCar is not null, 1200, Frame),
            $"still in '{SceneDirector.ActiveSceneName}'");
        var rule = CarParkGameRule.instanse!;
        Assert.Equal(1, rule.playedLevel);
        Assert.NotNull(rule.roadMapCreator!.GetComponentInChildren<RoadMapCreator>(true));

        // The first level greets a new player with a tip that holds the game until it is tapped away.
        Assert.True(host.RunUntil(() => World.FindFirst<Tip>() is not null, 300, Frame), "no tip on the first level");
        host.RunSeconds(1.2, Frame);
        input.Click(new Vector2(640, 360));
        Assert.True(host.RunUntil(() => World.FindFirst<Tip>() is null, 10, Frame), "the tip did not close on a tap");

        var bus = rule.userCar!.Transform;
        var start = bus.Position;
        input.Press(Key.Up);
        host.RunSeconds(5, Frame);
        input.Release(Key.Up);

        // Projecting on the bus's forward direction counts only distance gained ahead, not
        // sideways drift.
        var moved = Vector3.Dot(bus.Position - start, bus.Forward);
        Assert.True(moved > 8f, $"the bus moved {moved} m forward");
        var rig = rule.followCamera!;
        Assert.Same(bus.Find("CameraTarget"), rig.target);
        // Negative means the camera is behind the bus, here by 5 to 25 m.
        var behind = Vector3.Dot(rig.Transform.Position - bus.Position, bus.Forward);
        Assert.InRange(behind, -25f, -5f);
    }
}

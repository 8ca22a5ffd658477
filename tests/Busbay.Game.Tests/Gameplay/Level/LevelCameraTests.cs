/*
 * Checks which view the level's rule gives the follow camera, and what makes it change: the camera
 * button, a served stop, a crash, a nearby bay or a key press. A test builds a level through
 * LevelFixture, acts on it by a rule method, a posted notification or a scripted key, and lets
 * frames pass where the change needs time. It then reads the rig's view name and target, or the
 * parent of the "Main Camera". Setting the scripted key source is the constructor's job, so it is
 * in place before a level loads.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.UI;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Level;

public sealed class LevelCameraTests : GameTest
{
    private readonly ScriptedInput keys = new();

    public LevelCameraTests() => Input.SetSource(keys);

    /// <summary>
    /// Level 5 on the bare lot. The fixture has already run three frames when it returns, so the
    /// rig and the bus can be read at once.
    /// </summary>
    private LevelFixture Start() => new(host, 5, LevelFixture.EmptyLot);

    private static SmoothFollow Rig(LevelFixture level) => level.Rule.followCamera!;

    /// <summary>A stand-in for the dashboard, so its show and hide can be seen.</summary>
    private static UITween Dashboard()
    {
        // The rule is never handed this object. The tween name alone ties it to the view change,
        // so it must equal the rule's own constant.
        var o = new SceneObject("Dashboard");
        o.AddComponent<RectTransform>();
        return o.AddComponent<UITween>(t => { t.tweenName = CarParkGameRule.DashboardTween; t.tweenType = UITween.UITweenType.uiScale; });
    }

    [Fact]
    public void At_the_start_the_rig_follows_the_buses_camera_target_from_behind_in_the_first_driving_view()
    {
        var level = Start();
        var rig = Rig(level);

        Assert.Equal(ChaseCameraRig.DrivingViews[0], rig.cameraName);
        Assert.Same(level.Bus.Transform.Find("CameraTarget"), rig.target);
        // Projects the offset from bus to camera onto the bus's heading, so sideways and upward
        // distance do not count. A camera 8 m straight behind gives -8, which passes the -5 limit;
        // one in front gives a positive number.
        var behind = Vector3.Dot(rig.Transform.Position - level.Bus.Transform.Position, level.Bus.Transform.Forward);
        Assert.True(behind < -5f, $"the camera stands {behind} m along the bus's heading");
        // The scene's camera rides on the rig's anchor.
        Assert.Same(rig.AnchorPoint, World.Find("Main Camera")!.Transform.Parent);
    }

    /// <summary>
    /// The order is Camera1, Camera3, Camera4 and round again. Four presses on three views give
    /// index 4 % 3 = 1, which is Camera3.
    /// </summary>
    [Theory]
    [InlineData(1, "Camera3")]
    [InlineData(2, "Camera4")]
    [InlineData(3, "Camera1")]
    [InlineData(4, "Camera3")]
    public void The_camera_button_cycles_the_driving_views_and_wraps_after_the_last(int presses, string expected)
    {
        var level = Start();
        for (var i = 0; i < presses; i++) level.Rule.CameraNextChange();
        Assert.Equal(expected, Rig(level).cameraName);
        Assert.Equal(presses % level.Rule.cameraList.Length, level.Rule.nowCameraIndex);
    }

    [Fact]
    public void The_camera_button_does_nothing_while_the_bus_is_out_of_the_players_hands()
    {
        var level = Start();
        // Boarding and a crash clear this same flag. Setting it by hand tests the button's guard
        // without their own camera changes.
        level.Bus.canControl = false;
        level.Rule.CameraNextChange();
        Assert.Equal(0, level.Rule.nowCameraIndex);
        Assert.Equal("Camera1", Rig(level).cameraName);
    }

    [Fact]
    public void The_first_person_view_mounts_the_camera_in_the_cab_and_puts_the_dashboard_away()
    {
        var level = Start();
        var dashboard = Dashboard();
        level.Rule.ChangeCameraByName("Camera4", true);

        // The mount hangs below the bus's camera target, so the camera rides with the cab and not
        // on the rig's anchor.
        var mount = level.Bus.Transform.Find("CameraTarget/FirstPersonCameraTarget");
        Assert.NotNull(mount);
        Assert.True(Rig(level).isFirstPerson);
        Assert.Same(mount, World.Find("Main Camera")!.Transform.Parent);
        Assert.False(dashboard.isShow);

        // Leaving the cab view has to undo both effects: the camera goes back to the rig's anchor
        // and the dashboard comes up again.
        level.Rule.ChangeCameraByName("Camera1", true);
        Assert.Same(Rig(level).AnchorPoint, World.Find("Main Camera")!.Transform.Parent);
        Assert.True(dashboard.isShow);
    }

    [Fact]
    public void A_served_stop_fades_to_the_door_view_and_boarding_done_returns_to_the_players_view()
    {
        var level = Start();
        // One press moves the player off the first view. Without it, a return to Camera1 could not
        // be told from a return to the view the player had chosen.
        level.Rule.CameraNextChange();
        // The stop is posted as the sender and is marked as boarding. That sets this case apart
        // from a bay with no passengers, where the view stays.
        var stop = new SceneObject("Stop").AddComponent<BusParkMission>(m => m.boarding = true);
        NotificationCenter.DefaultCenter.PostNotification(stop, "ParkComplete");

        // The view changes under the fade: half a second to cover, then the switch.
        level.Run(0.3f);
        // At 0.3 s the fade still covers the old view; at 0.7 s the half second is over and the
        // stop view is in place.
        Assert.Equal("Camera3", Rig(level).cameraName);
        level.Run(0.4f);
        Assert.Equal(CarParkGameRule.StopView, Rig(level).cameraName);
        Assert.Same(level.Bus.Transform.Find("CameraTarget2"), Rig(level).target);
        Assert.False(level.Bus.canControl);

        // The way back has no fade: view and target are checked straight after the post, with no
        // frame in between.
        level.Post("BusPeopleGoInOver");
        Assert.Equal("Camera3", Rig(level).cameraName);
        Assert.Same(level.Bus.Transform.Find("CameraTarget"), Rig(level).target);
    }

    [Fact]
    public void A_bay_that_no_boarding_follows_keeps_the_players_view()
    {
        var level = Start();
        // No sender means no boarding stop. A full second is longer than the half-second fade, so
        // a late switch would be seen too.
        NotificationCenter.DefaultCenter.PostNotification(null, "ParkComplete");
        level.Run(1f);
        Assert.Equal("Camera1", Rig(level).cameraName);
        Assert.True(level.Bus.canControl);
    }

    [Fact]
    public void A_crash_switches_to_the_crash_view()
    {
        var level = Start();
        // The crash view is set while the notification is handled, so no frame has to run before
        // the check.
        level.Post("OutSide");
        Assert.Equal(CarParkGameRule.CrashView, Rig(level).cameraName);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_panel_and_C_changes_the_view()
    {
        var level = Start();
        keys.Tap(Key.Escape);
        level.Frames(2);
        Assert.True(level.Ui.IsPauseOpen);
        keys.Tap(Key.Escape);
        level.Frames(2);
        Assert.False(level.Ui.IsPauseOpen);

        // The view key is tried after the pause panel has closed again, with the level running.
        keys.Tap(LevelShortcuts.CameraKey);
        level.Frames(2);
        Assert.Equal("Camera3", Rig(level).cameraName);
    }

    [Fact]
    public void Escape_answers_an_open_dialog_and_leaves_the_pause_panel_shut()
    {
        var level = Start();
        // The dialog template is registered before AddInfo asks for a dialog.
        Busbay.Game.UI.Dialog.DialogTemplate.Register();
        var dialog = Busbay.Game.UI.Dialog.InfoWindowsCtrl.AddInfo(level.Rule.SceneObject, "Leave the level?", "", false, "")!;
        level.Frames(2);
        keys.Tap(Key.Escape);
        level.Frames(2);
        // One press is spent on one thing: the first closes the dialog and must not reach the
        // pause panel, the second opens the panel.
        Assert.False(dialog.SceneObject.Alive());
        Assert.False(level.Ui.IsPauseOpen);
        keys.Tap(Key.Escape);
        level.Frames(2);
        Assert.True(level.Ui.IsPauseOpen);
    }

    /// <summary>A lot with the start point and one final bay 60 m ahead of it, and the mission that opens it.</summary>
    private static void LotWithBay(Transform root)
    {
        LevelFixture.EmptyLot(root);
        var bay = LevelKit.Bay(root, new Vector3(0, 0.01f, 60f), 0f, Busbay.Engine.Mathematics.Color.White);
        LevelKit.Mission(root, [], bay);
    }

    [Fact]
    public void Creeping_up_to_an_open_bay_raises_the_bay_view_and_driving_on_fast_lowers_it_again()
    {
        var level = new LevelFixture(host, 5, LotWithBay);
        var rig = Rig(level);
        // From the start point the bay is 60 m off, which is too far to raise the bay view.
        level.Run(0.5f);
        Assert.Equal(ChaseCameraRig.DrivingViews[0], rig.cameraName);

        // Slowly up to the bay.
        level.Place(new Vector3(0, 0.05f, 40f), 0f);
        // Place leaves the bus at rest 20 m short of the bay, so it is both near and slow.
        level.Run(0.5f);
        Assert.Equal(ChaseCameraRig.BayView, rig.cameraName);

        // Fast past it and away: back to the player's view.
        level.Bus.GetComponent<Busbay.Engine.Physics.Rigidbody>()!.Velocity = new Vector3(0, 0, 9f);
        // Two frames at 9 m/s move the bus about 0.3 m, so it is still some 20 m from the bay. Its
        // speed, not its distance, brings the driving view back.
        level.Frames(2);
        Assert.Equal(ChaseCameraRig.DrivingViews[0], rig.cameraName);
    }

    [Fact]
    public void A_view_the_player_picked_with_the_camera_button_is_kept_near_a_bay()
    {
        var level = new LevelFixture(host, 5, LotWithBay);
        var rig = Rig(level);
        level.Run(0.5f);
        // The pick comes before the approach. The placement is the same one that raises the bay
        // view when the player has picked nothing.
        level.Rule.CameraNextChange();
        level.Place(new Vector3(0, 0.05f, 40f), 0f);
        level.Run(0.5f);
        Assert.Equal("Camera3", rig.cameraName);
    }
}

/*
 * Exercises the small scene helpers: ground snapping, following, saved poses, re-parenting,
 * layers, IK, cameras, sky, lamps, music, store links and the marker pulse. A test builds scene
 * objects, sets a component's switches in the AddComponent callback and then steps the host. The
 * callback matters because several helpers act during AddComponent itself, and those are checked
 * before a frame has run; others act on the next frame or on a direct call. Slab, Follow and Music
 * build the setups that several tests share.
 */
using System.Numerics;
using Busbay.Engine.Animation;
using Busbay.Engine.Application;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Core.Setup;
using Busbay.Packages.AudioManager;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class SetupHelperTests : GameTest
{
    private const double Frame = 1.0 / 60;

    /// <summary>A box collider whose top is at <paramref name="top"/>.</summary>
    private static BoxCollider Slab(string name, float top, bool trigger = false, int layer = Layers.Ground)
    {
        var o = new SceneObject(name) { Layer = layer };
        // The box is 0.2 thick, so its centre goes 0.1 below the wanted top: a top of 0.5 needs a
        // centre at 0.4.
        o.Transform.Position = new Vector3(0, top - 0.1f, 0);
        return o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 0.2f, 4); c.IsTrigger = trigger; });
    }

    /// <summary>
    /// A snapped height is the surface plus a lift of 0.05, so a ramp at 0.5 gives 0.55. When
    /// nothing is hit, the surface is taken as 1 below the start: 3 - 1 + 0.05 = 2.05, and 0.8 - 1
    /// + 0.05 = -0.15 for the floor at -1.5, which lies under the window's bottom of -0.2.
    /// </summary>
    public static TheoryData<string, float, string[], float> Grounds => new()
    {
        // case, start height, slabs (name:top[:trigger]), height after the snap
        { "nothing in the window: the bottom of it", 3f, ["Floor:0"], 3f - 0.95f },
        { "the higher of a floor and a ramp", 0.8f, ["Floor:0", "Ramp:0.5"], 0.55f },
        { "a trigger named Ground... counts", 0.8f, ["Floor:0", "GroundCheck:0.3:trigger"], 0.35f },
        { "another trigger does not", 0.8f, ["Floor:0", "Water:0.3:trigger"], 0.05f },
        { "a solid of any name does", 0.8f, ["Floor:0", "Crate:0.3"], 0.35f },
        { "ground below the window is not found", 0.8f, ["Floor:-1.5"], -0.15f },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_snap_lands_on_the_highest_ground_in_its_window_or_at_the_window_s_bottom(string name, float start, string[] slabs, float expected)
    {
        // The label only makes a failing row readable in the test report.
        _ = name;
        foreach (var slab in slabs)
        {
            // Only the presence of a third part is looked at, not its text. The invariant culture
            // keeps 0.5 readable on machines that use a decimal comma.
            var parts = slab.Split(':');
            Slab(parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts.Length > 2);
        }
        var o = new SceneObject("barrier");
        o.Transform.Position = new Vector3(0.5f, start, 0.5f);
        // Its own collider sits on the ground layer too; the snap must not find it.
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 1));
        o.Layer = Layers.Ground;
        var snap = o.AddComponent<SetGroundPosition>(s => s.groundLayer = LayerMask.Of(Layers.Ground));
        host.Frame(Frame);
        snap.SetTOGround();
        Assert.Equal(expected, o.Transform.Position.Y, 3);
        // groundPosiiton holds the lifted height, not the bare surface.
        Assert.Equal(expected, snap.groundPosiiton.Y, 3);
        Assert.Equal(0.5f, snap.groundPosiiton.X);
    }

    [Fact]
    public void With_no_ground_layers_nothing_counts_and_an_inactive_object_ends_active()
    {
        Slab("Floor", 0f);
        var o = new SceneObject("sign");
        o.Transform.Position = new Vector3(0, 0.5f, 0);
        // groundLayer is left unset here, so the floor at 0 is passed over although it lies within
        // reach. The result is then 0.5 - 1 + 0.2 = -0.3, where a hit would have given 0.2.
        var snap = o.AddComponent<SetGroundPosition>();
        host.Frame(Frame);
        o.SetActive(false);
        snap.SetToGroundPosiiton(o, 0.2f);
        Assert.True(o.ActiveSelf);
        Assert.Equal(0.5f - 1f + 0.2f, o.Transform.Position.Y, 4);

        // The static call returns the bare height, with no lift added.
        Assert.Equal(new Vector3(1, 0, 1), SetGroundPosition.GetGroundPosition(new Vector3(1, 0.5f, 1), 0.5f, LayerMask.Of(Layers.Ground)));
    }

    [Fact]
    public void Snapping_at_creation_or_at_start_is_chosen_by_its_switches()
    {
        Slab("Floor", 0f);
        host.Frame(Frame);
        var early = new SceneObject("early");
        early.Transform.Position = new Vector3(0, 0.6f, 0);
        // This switch makes the snap happen inside AddComponent, so the result is checked without
        // running a frame.
        early.AddComponent<SetGroundPosition>(s => { s.groundLayer = LayerMask.Of(Layers.Ground); s.setTOGroundInAwake = true; });
        Assert.Equal(0.05f, early.Transform.Position.Y, 3);

        var late = new SceneObject("late");
        late.Transform.Position = new Vector3(0, 0.6f, 0);
        // The start switch waits for the next frame: the height is still 0.6 after AddComponent
        // and then becomes floor 0 plus the lift of 0.5.
        late.AddComponent<SetGroundPosition>(s => { s.groundLayer = LayerMask.Of(Layers.Ground); s.setTOGroundStart = true; s.upOffset = 0.5f; });
        Assert.Equal(0.6f, late.Transform.Position.Y, 3);
        host.Frame(Frame);
        Assert.Equal(0.5f, late.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Builds a follower that tracks one leader for both position and rotation. configure runs
    /// after Reset, so a test's own settings are the last ones written.
    /// </summary>
    private static (TransformTrack Track, Transform Leader, Transform Follower) Follow(Action<TransformTrack>? configure = null)
    {
        var leader = new SceneObject("leader").Transform;
        var follower = new SceneObject("follower").Transform;
        var track = follower.SceneObject.AddComponent<TransformTrack>(t =>
        {
            t.targetTrackPositionTransform = leader;
            t.targetTrackRotationTransform = leader;
            t.Reset();
            configure?.Invoke(t);
        });
        return (track, leader, follower);
    }

    /// <summary>
    /// The share of the gap closed in a frame is speed times scaled frame time, capped at the whole
    /// gap. At speed 100 the share would be 100/60, so the follower arrives at 10 without
    /// overshooting; at speed 5 it covers 10 * 5/60, about 0.83; at scale 0 it stays put.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 10f)]
    [InlineData(5f, 1f, 10f * 5f / 60f)]
    [InlineData(5f, 0f, 0f)]
    public void A_follower_closes_its_rate_times_the_frame_of_the_gap_on_game_time(float speed, float scale, float moved)
    {
        var (_, leader, follower) = Follow(t => t.positionLerpSpeed = speed);
        TimeManager.scale = scale;
        leader.Position = new Vector3(10, 0, 0);
        host.Frame(Frame);
        Assert.Equal(moved, follower.Position.X, 3);
    }

    [Fact]
    public void Flags_aim_an_axis_at_zero_and_a_yaw_flag_turns_only_about_the_vertical()
    {
        // A flag multiplies the leader's axis rather than freezing the follower's own. The target
        // is (3, 7, -2) times (1, 0, 1), so the follower drops from height 5 to 0, and of the
        // leader's angles only the yaw of 90 is left.
        var (_, leader, follower) = Follow(t => { t.trackPositionFlag = new Vector3(1, 0, 1); t.trackRotationFlag = new Vector3(0, 1, 0); });
        follower.Position = new Vector3(0, 5, 0);
        leader.Position = new Vector3(3, 7, -2);
        leader.Rotation = MathX.Euler(new Vector3(30, 90, 10));
        host.Frame(Frame);
        Assert.Equal(new Vector3(3, 0, -2), follower.Position);
        var e = follower.EulerAngles;
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(90f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);
    }

    [Fact]
    public void Local_tracking_reads_and_writes_local_poses_and_a_missing_half_is_skipped()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var (track, leader, follower) = Follow(t =>
        {
            t.trackPositionUseLocalSpace = true;
            t.targetTrackRotationTransform = null;
        });
        follower.SetParent(parent.Transform, false);
        leader.Position = new Vector3(1, 2, 3);
        // The leader is not turned, so this yaw would be pulled towards 0 if the rotation half
        // still ran without its target.
        follower.Rotation = MathX.Euler(new Vector3(0, 45, 0));
        host.Frame(Frame);
        // The parent stands at x = 100, so writing the leader's pose in world space would have
        // left a local x of -99.
        Assert.Equal(new Vector3(1, 2, 3), follower.LocalPosition);
        Assert.Equal(45f, follower.EulerAngles.Y, 2);
        // Clearing the transform being moved also stops the position half: the leader goes to zero
        // and the follower keeps its place.
        track.currentPositionTransform = null;
        leader.Position = Vector3.Zero;
        host.Frame(Frame);
        Assert.Equal(new Vector3(1, 2, 3), follower.LocalPosition);
    }

    [Fact]
    public void A_saved_pose_comes_back_with_its_angles_read_in_a_whole_turn()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.Rotation = MathX.Euler(new Vector3(0, -90, 0));
        var info = new TransformInfo();
        info.SaveInfo(a);
        Assert.Equal(new Vector3(1, 2, 3), info.position);
        // A yaw of -90 is saved as the same direction within a whole turn, 270.
        Assert.Equal(270f, info.rotation.Y, 2);
        Assert.InRange(info.rotation.X, 0f, 360f);

        var b = new SceneObject("b").Transform;
        info.LoadInfo(b);
        Assert.Equal(a.Position, b.Position);
        // A quaternion and its negative describe the same rotation, so a dot product near -1 is as
        // good a match as one near 1.
        Assert.True(Quaternion.Dot(a.Rotation, b.Rotation) > 0.9999f || Quaternion.Dot(a.Rotation, b.Rotation) < -0.9999f);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_at_creation_or_at_start()
    {
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(4, 4, 4);
        // The holder is moved and scaled by 2, so keeping the world position takes a new local
        // one: (4 - 10) / 2 = -3 on x and 4 / 2 = 2 on the other axes.
        o.AddComponent<SetParent>(s => { s.targetParent = holder.Transform; s.initInAwake = true; });
        Assert.Same(holder.Transform, o.Transform.Parent);
        Assert.Equal(new Vector3(4, 4, 4), o.Transform.Position);

        // This one has neither a target nor the early switch, so the parent is unchanged until the
        // next frame, which then moves the object to the top level.
        var back = o.AddComponent<SetParent>();
        Assert.Same(holder.Transform, o.Transform.Parent);
        host.Frame(Frame);
        Assert.Null(o.Transform.Parent);
        Assert.Equal(new Vector3(4, 4, 4), o.Transform.Position);
        _ = back;
    }

    [Fact]
    public void The_layer_helper_sets_the_whole_tree_and_an_unknown_name_changes_nothing()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        // The defaults are enough here: the tree is on the ground layer as soon as the component
        // has been added.
        root.AddComponent<SetSceneObjectLayer>();
        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(Layers.Ground, o.Layer));

        var other = new SceneObject("other");
        // With the early switch off, the name is looked up during the frame below. A failed lookup
        // leaves the layer as it was and logs the name.
        other.AddComponent<SetSceneObjectLayer>(s => { s.targetlayerName = "No such layer"; s.initInAwake = false; });
        host.Frame(Frame);
        Assert.Equal(Layers.Default, other.Layer);
        Assert.Contains(Warnings, w => w.Contains("No such layer"));
    }

    [Fact]
    public void The_ik_helper_sends_its_limb_to_the_target_during_each_pass()
    {
        var figure = new SceneObject("figure");
        var animator = figure.AddComponent<Animator>();
        var hand = new SceneObject("LeftHand", figure.Transform);
        hand.Transform.Position = new Vector3(0.3f, 1.2f, 0.4f);
        hand.Transform.Rotation = MathX.Euler(new Vector3(0, 30, 0));
        var ik = figure.AddComponent<SetIKPosition>(s => s.type = IKGoal.LeftHand);
        // Fills in both the animator and the target, neither of which the test assigns.
        ik.GetChildTarget();
        Assert.Same(animator, ik.animator);
        Assert.Same(hand.Transform, ik.target);
        host.Frame(Frame);
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.LeftHand));
        Assert.Equal(hand.Transform.Position, animator.GetIKPosition(IKGoal.LeftHand));
        Assert.Equal(hand.Transform.Rotation, animator.GetIKRotation(IKGoal.LeftHand));
        // The target's rotation is handed over but given no weight, so only the position goal
        // pulls on the limb.
        Assert.Equal(0f, animator.GetIKRotationWeight(IKGoal.LeftHand));
    }

    [Fact]
    public void The_orthographic_setter_frames_its_plane_from_the_lower_left()
    {
        var cam = new SceneObject("ui camera").AddComponent<Camera>();
        cam.SceneObject.AddComponent<OrthoCameraSetter>();
        host.Frame(Frame);
        Assert.True(cam.Orthographic);
        // The orthographic size is half the view height: 768 / 2 = 384. Centring the camera at
        // (512, 384) puts the world origin in the lower left corner of a 1024 by 768 view.
        Assert.Equal(384f, cam.OrthographicSize);
        Assert.Equal(10000f, cam.FarClip);
        Assert.Equal(new Vector3(512, 384, -1500), cam.Transform.Position);
        Assert.Equal(new Vector2(1024, 768), OrthoCameraSetter.screenSize);
    }

    [Fact]
    public void Per_layer_cull_distances_go_to_the_camera_and_empty_entries_become_its_far_plane()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>(c => c.FarClip = 800f);
        var cull = cam.SceneObject.AddComponent<CameraCullByDistanceWithLayer>();
        // Both a negative and a zero entry count as empty and take the far plane of 800; the 30 is
        // kept.
        cull.cullDistance[0] = -1;
        cull.cullDistance[1] = 0;
        cull.cullDistance[2] = 30;
        cull.FreashData();
        Assert.Equal([800f, 800f, 30f], cull.cullDistance.Take(3));
        host.Frame(Frame);
        Assert.Equal(30f, cam.LayerCullDistances![2]);
        // The camera holds an array of its own, so editing cullDistance afterwards does not change
        // the camera directly.
        Assert.NotSame(cull.cullDistance, cam.LayerCullDistances);
        cull.DefaultData();
        Assert.All(cull.cullDistance, d => Assert.Equal(800f, d));
    }

    /// <summary>
    /// The range includes 0 but not 360: 361.5 becomes 1.5, -10 becomes 350 and a full 360 becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(359f + 2.5f, 1.5f)]
    [InlineData(-10f, 350f)]
    [InlineData(360f, 0f)]
    public void Sky_angles_wrap_into_a_whole_turn(float degrees, float expected) => Assert.Equal(expected, SkyBoxRotation.Wrap(degrees), 4);

    [Fact]
    public void The_sky_turns_on_real_time_while_paused_and_gets_its_angle_back_when_the_turner_goes()
    {
        var sky = new Material(Material.Sky);
        sky.SetFloat(SkyBoxRotation.RotationProperty, 12f);
        var turner = new SceneObject("sky").AddComponent<SkyBoxRotation>(s => s.skyBoxMaterial = sky);
        // Game time stands still from here, so the 10 degrees gained in 2 seconds, 5 a second, can
        // only come from real time.
        TimeManager.scale = 0f;
        host.Frame(Frame);
        var start = turner.currentRotation;
        host.RunSeconds(2, Frame);
        Assert.Equal(SkyBoxRotation.Wrap(start + 10f), sky.GetFloat(SkyBoxRotation.RotationProperty), 1);
        Assert.Equal(12f, turner.oldRotation);
        // Destroying the turner must put 12 back, because the material is an object of its own and
        // would otherwise keep the turned angle.
        World.DestroyImmediate(turner.SceneObject);
        Assert.Equal(12f, sky.GetFloat(SkyBoxRotation.RotationProperty));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_night_light_is_on_only_in_the_night_game(bool day, bool lit)
    {
        Main.Sington().GetUserData().isDayTime = day;
        var lamp = new SceneObject("lamp").AddComponent<Light>();
        var checker = lamp.SceneObject.AddComponent<NightPointLightChecker>(c => c.targetLight = lamp);
        Assert.Equal(lit, lamp.Enabled);

        Main.Sington().GetUserData().isDayTime = !day;
        // The lamp reads the day flag when it is created and again on this notification, so code
        // that changes the flag has to post it.
        NotificationCenter.DefaultCenter.PostNotification(checker, NightPointLightChecker.CheckNotification);
        Assert.Equal(!lit, lamp.Enabled);
    }

    /// <summary>
    /// At 8000 samples a second the intro lasts 0.05 s and the long tracks 100 s, so Cover moves on
    /// to its second track within a few frames and then stays there.
    /// </summary>
    private static SoundManager Music()
    {
        var manager = new SceneObject("Sound").AddComponent<SoundManager>();
        manager.playlists.Add(new Playlist("Cover", AudioClip.Create("intro", 400, 1, 8000), AudioClip.Create("theme", 800000, 1, 8000)));
        manager.playlists.Add(new Playlist("Menu", AudioClip.Create("menu", 800000, 1, 8000)));
        return manager;
    }

    [Fact]
    public void The_music_keeper_starts_its_playlist_only_when_something_else_or_nothing_plays()
    {
        var manager = Music();
        var keeper = new SceneObject("bgm").AddComponent<BGMStayCtrl>();
        host.Frame(Frame);
        // The keeper does not start its playlist in its first frame, but has done so after a
        // further 0.15 s.
        Assert.False(manager.Music.IsPlaying);
        host.RunSeconds(0.15, Frame);
        Assert.Equal("Cover", manager.Music.CurrentPlaylistName);
        Assert.True(manager.Music.IsPlaying);

        // Waits for the second track, so that a restart by PlayBGM would show as a return to track
        // 0.
        Assert.True(host.RunUntil(() => manager.Music.CurrentTrack == 1, 60, Frame));
        keeper.PlayBGM();
        Assert.Equal(1, manager.Music.CurrentTrack);

        // With another playlist running the keeper does take over, and Cover begins again from its
        // first track.
        manager.StartPlaylist("Menu");
        keeper.PlayBGM();
        Assert.Equal("Cover", manager.Music.CurrentPlaylistName);
        Assert.Equal(0, manager.Music.CurrentTrack);
    }

    [Theory]
    [InlineData("market://details?id=busbay", "https://store.example/apps/", "market://details?id=busbay")]
    [InlineData("https://store.example/apps/details?id=busbay", "https://store.example/apps/", "market://details?id=busbay")]
    [InlineData("https://busbay.example/", "https://store.example/apps/", "https://busbay.example/")]
    [InlineData("https://store.example/apps/x", "", "https://store.example/apps/x")]
    public void A_store_web_address_becomes_the_store_app_s_address(string url, string prefix, string expected)
        => Assert.Equal(expected, OpenApp.MarketAddress(url, prefix));

    [Fact]
    public void On_the_desktop_the_store_button_opens_the_web_page()
    {
        var opened = new List<string>();
        // Records addresses instead of launching a browser. The hook is static, so the finally
        // block has to clear it for later tests.
        App.Opener = u => { opened.Add(u); return true; };
        try
        {
            var button = new SceneObject("store").AddComponent<Busbay.Engine.UI.Controls.Button>();
            var app = button.SceneObject.AddComponent<OpenApp>(o => o.url = "https://busbay.example/more");
            host.Frame(Frame);
            button.Press();
            Assert.Equal(["https://busbay.example/more"], opened);

            // The store app's scheme is not handed to the opener here: the list still holds one
            // address, and the press ends in a warning.
            app.url = "market://details?id=busbay";
            button.Press();
            Assert.Single(opened);
            Assert.Contains(Warnings, w => w.Contains("market://details?id=busbay"));
        }
        finally
        {
            App.Opener = null;
        }
    }

    [Fact]
    public void The_marker_pulse_swings_its_own_material_to_half_white_and_back()
    {
        var marker = Primitives.CreateObject(PrimitiveType.Cube);
        var renderer = marker.GetComponent<MeshRenderer>()!;
        var shared = renderer.SharedMaterial!;
        var before = shared.Color;
        var pai = marker.AddComponent<Pai>();
        host.Frame(Frame);
        // The pulse works on its own material, so other objects that use the shared one keep their
        // colour.
        Assert.NotSame(shared, pai.mat);
        // One swing takes about 0.8 s: colour and alpha are near 0.5 at this point and back at the
        // start after as long again.
        host.RunSeconds(0.8, Frame);
        Assert.Equal(0.5f, pai.mat!.Color.R, 1);
        Assert.Equal(0.5f, pai.mat.Color.A, 1);
        host.RunSeconds(0.8, Frame);
        Assert.Equal(before.R, pai.mat.Color.R, 1);
        Assert.Equal(before, shared.Color);
    }
}

using Busbay.Engine.Art;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Game.Core;
using Busbay.Game.Gameplay.Parking;
using Busbay.Game.Gameplay.Traffic;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.UI;
using Xunit;

namespace Busbay.Game.Tests.Gameplay.Vehicle;

/// <summary>The art that is the game's own rather than the engine's: the standing bus, the bay, the bus icon, the named sounds.</summary>
public sealed class GameArtTests : GameTest
{
    public static TheoryData<string> Designs => new(BusDesigns.All.Select(d => d.Key));

    [Theory]
    [MemberData(nameof(Designs))]
    public void A_standing_bus_is_its_designs_size_and_rests_its_wheels_on_the_ground(string key)
    {
        var d = BusDesigns.All.Single(x => x.Key == key);
        var b = BusMeshes.Standing(d, Color.Red).Bounds;
        // Bumpers stand a little proud of the body's length, mirrors of its width.
        Assert.InRange(b.Size.Z, d.Length - 0.05f, d.Length + 0.7f);
        Assert.InRange(b.Size.X, d.Width - 0.05f, d.Width + 0.8f);
        Assert.InRange(b.Max.Y, d.Height - 0.1f, d.Height + 0.4f);
        Assert.Equal(0f, b.Min.Y, 2);
        Assert.NotSame(BusMeshes.Standing(d, Color.Red), BusMeshes.Standing(d, Color.Blue));
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void The_far_cabin_is_the_same_cabin_with_coarser_seats(string key)
    {
        var near = BusMeshes.For(BusDesigns.All.Single(x => x.Key == key)).Interior;
        var far = Assert.IsType<Mesh>(near.Far);
        // Seen from outside through the windows; the cockpit, behind the cabin's origin, keeps the fine one.
        Assert.Same(near, near.AtDistance(-2f));
        Assert.Same(far, near.AtDistance(BusMeshes.CoarseCabinBeyond + 1f));
        Assert.InRange(far.Triangles.Length, near.Triangles.Length / 4, near.Triangles.Length * 3 / 4);
        // The rounding is coarser, the seats stand where they did.
        Assert.Equal(near.Bounds.Min.X, far.Bounds.Min.X, 2);
        Assert.Equal(near.Bounds.Max.Y, far.Bounds.Max.Y, 2);
        Assert.Equal(near.Bounds.Min.Z, far.Bounds.Min.Z, 2);
        Assert.Equal(near.Bounds.Max.Z, far.Bounds.Max.Z, 2);
    }

    [Fact]
    public void Far_traffic_wheels_are_coarser_and_just_as_big()
    {
        foreach (var model in TrafficCars.All)
        {
            var near = TrafficCars.AxleMesh(model.WheelRadius, model.Width - 0.28f);
            var far = Assert.IsType<Mesh>(near.Far);
            Assert.Same(near, near.AtDistance(TrafficCars.CoarseWheelsBeyond - 1f));
            Assert.Same(far, near.AtDistance(TrafficCars.CoarseWheelsBeyond + 1f));
            Assert.True(far.Triangles.Length < near.Triangles.Length * 2 / 3, model.Name);
            // Eight sides touch the same circle as sixteen: the wheel keeps its height and track.
            Assert.Equal(near.Bounds.Size.X, far.Bounds.Size.X, 3);
            Assert.Equal(near.Bounds.Size.Y, far.Bounds.Size.Y, 2);
        }
    }

    [Fact]
    public void The_bay_texture_is_painted_along_its_sides_and_far_end_and_open_at_the_near_end()
    {
        var t = BayArt.ParkingBay;
        // Paint is worn through here and there, so each place is judged by a row of pixels.
        float Painted(Func<int, (int X, int Y)> at) => Enumerable.Range(0, 40).Count(i =>
        {
            var (x, y) = at(i);
            var c = t.GetPixel(x, y);
            return c.R > 0.7f && c.G > 0.7f && c.B > 0.7f;
        }) / 40f;
        Assert.True(Painted(i => (4, 60 + i * 8)) > 0.8f, "left line");
        Assert.True(Painted(i => (t.Width - 5, 60 + i * 8)) > 0.8f, "right line");
        Assert.True(Painted(i => (40 + i * 4, t.Height - 5)) > 0.8f, "far end");
        Assert.Equal(0f, Painted(i => (40 + i * 4, 4)));
        Assert.Equal(0f, Painted(i => (40 + i * 4, t.Height / 2)));
    }

    [Fact]
    public void The_bus_icon_is_painted_on_its_body_and_clear_in_its_windows()
    {
        var t = GameIcons.Bus.Texture;
        float Alpha(float x, float y) => t.GetPixel((int)(x * t.Width), t.Height - 1 - (int)(y * t.Height)).A;
        Assert.True(Alpha(0.5f, 0.65f) > 0.9f);
        Assert.True(Alpha(0.2f, 0.38f) < 0.1f);
    }

    [Fact]
    public void The_game_has_every_sound_and_playlist_it_plays_by_name()
    {
        var m = DefaultSounds.Create();
        foreach (var name in new[] { "Click", "TimeOut", "LevelComplete", "Door", "Ride", "Buy", "Horn", "Crash" })
            Assert.True(m.HasSound(name), name);
        Assert.NotNull(m.FindPlaylist("Cover"));
        Assert.NotNull(m.FindPlaylist("InGame"));
        Assert.NotSame(BusSounds.DoorHiss, BusSounds.Crash);
        Assert.InRange(BusSounds.Crash.Length, 0.55f, 0.65f);
    }
}

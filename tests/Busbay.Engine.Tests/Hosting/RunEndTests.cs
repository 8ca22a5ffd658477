/*
 * Checks what happens when a run ends through EngineHost.Dispose. One test fills a run with a
 * playing sound, a physics world and open preferences, then checks that each was closed. Another
 * shows that the static facades begin a new run afterwards, and the last uses Closing objects in
 * RunLocal slots to check closing order and failure handling.
 */
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Physics;
using Busbay.Engine.Saving;
using Xunit;

namespace Busbay.Engine.Tests.Hosting;

public sealed class RunEndTests
{
    [Fact]
    public void Disposing_the_host_releases_the_voices_then_closes_the_device_the_physics_world_and_the_preferences()
    {
        using var folder = new TempFolder();
        var prefsFile = folder.File(Prefs.DefaultFileName);
        var device = new RecordingAudioDevice();
        var host = new EngineHost();
        AudioSettings.SetDevice(device);
        Prefs.Open(prefsFile);
        Prefs.SetInt("coins", 12);
        // Taken while the run is alive, because asking PhysicsSystem.Current after the end would
        // reach a fresh run and not the world being closed.
        var world = PhysicsSystem.Current.JitterWorld;
        var speaker = new SceneObject("speaker").AddComponent<AudioSource>(s => s.Clip = AudioClip.Create("hum", 1000, 1, 1000));
        speaker.Loop = true;
        speaker.Play();
        host.RunFrames(2);
        Assert.NotEmpty(device.Voices);
        // An open connection keeps the write-ahead log beside the file; closing the last one removes it.
        Assert.True(File.Exists(prefsFile + "-wal"));

        host.Dispose();

        Assert.Equal(1, device.Disposals);
        // The device must outlive its voices, so none may still be live when it is disposed.
        Assert.Equal(0, device.VoicesLiveAtDispose);
        Assert.All(device.Voices, v => Assert.Equal("stop", v.Calls[^1]));
        Assert.True(world.IsDisposed);
        Assert.False(File.Exists(prefsFile + "-wal"));
        Assert.True(host.Runtime.IsShutDown);
        Assert.True(speaker.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => host.Frame());

        host.Dispose(); // a second time: nothing more happens
        Assert.Equal(1, device.Disposals);
    }

    [Fact]
    public void After_the_host_is_disposed_the_facades_start_a_fresh_run()
    {
        var host = new EngineHost();
        new SceneObject("left over");
        host.Dispose();

        Assert.NotSame(host.Runtime, Runtime.Current);
        Assert.Null(World.Find("left over"));
        // Reading Runtime.Current above started a run that no host owns, so the test has to end it
        // itself.
        Runtime.Current.End();
    }

    [Fact]
    public void The_run_closes_what_its_slots_own_newest_first_and_a_failing_close_stops_nothing()
    {
        var host = new EngineHost();
        // Opened before the host is disposed and still open afterwards, so it catches the error
        // logged during the close.
        using var log = new LogCapture();
        var closes = new List<string>();
        var first = new RunLocal<IDisposable>(() => new Closing("first", closes), disposeAtEnd: true);
        var failing = new RunLocal<IDisposable>(() => new Closing("failing", closes, fail: true), disposeAtEnd: true);
        var lent = new RunLocal<IDisposable?>();
        var last = new RunLocal<IDisposable>(() => new Closing("last", closes), disposeAtEnd: true);
        // The slots are filled in the order first, failing, lent, last, and the owned ones must
        // close in reverse. The lent slot lacks disposeAtEnd, so its name must not appear in
        // closes.
        _ = first.Value;
        _ = failing.Value;
        lent.Value = new Closing("lent", closes); // someone else's: the run only forgets it
        _ = last.Value;

        host.Dispose();

        Assert.Equal(["last", "failing", "first"], closes);
        Assert.Contains(log.Errors, e => e.Contains("Closing Closing at the end of the run failed"));
    }

    private sealed class Closing(string name, List<string> closes, bool fail = false) : IDisposable
    {
        public void Dispose()
        {
            // The name is noted before the throw, so a failing close still shows its place in the
            // order.
            closes.Add(name);
            if (fail) throw new IOException("the disk went away");
        }
    }
}

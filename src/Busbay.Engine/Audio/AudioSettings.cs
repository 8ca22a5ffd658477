using Busbay.Engine.Core;

namespace Busbay.Engine.Audio;

/// <summary>
/// The run's sound settings: the master volume and the device sound goes to. The run owns the
/// device it was given: when the run ends, the device in use is disposed after every voice of
/// the run has stopped.
/// </summary>
public static class AudioSettings
{
    private static readonly RunLocal<Output> run = new(() => new Output(), disposeAtEnd: true);

    /// <summary>Multiplies every sound, 0..1.</summary>
    public static float MasterVolume
    {
        get => run.Value.MasterVolume;
        set => run.Value.MasterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The device in use; the null device until the desktop backend sets its own.</summary>
    public static IAudioDevice Device => run.Value.Device;

    /// <summary>Switches the device; sounds already playing move to it at the next frame. Null means none.</summary>
    public static void SetDevice(IAudioDevice? device)
    {
        var output = run.Value;
        output.Device = device ?? NullAudioDevice.Instance;
        output.Generation++;
    }

    internal static int DeviceGeneration => run.Value.Generation;

    /// <summary>One run's device and volume; disposing it (at the end of the run) closes the device.</summary>
    private sealed class Output : IDisposable
    {
        public float MasterVolume = 1f;
        public IAudioDevice Device = NullAudioDevice.Instance;
        public int Generation;

        public void Dispose() => Device.Dispose();
    }
}

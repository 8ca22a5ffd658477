namespace Busbay.Engine.Audio;

/// <summary>Run-wide sound settings: the master volume and the device sound goes to.</summary>
public static class AudioSettings
{
    private static float masterVolume = 1f;

    /// <summary>Multiplies every sound, 0..1.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The device in use; the null device until the desktop backend sets its own.</summary>
    public static IAudioDevice Device { get; private set; } = NullAudioDevice.Instance;

    /// <summary>Switches the device; sounds already playing move to it at the next frame. Null means none.</summary>
    public static void SetDevice(IAudioDevice? device)
    {
        Device = device ?? NullAudioDevice.Instance;
        DeviceGeneration++;
    }

    internal static int DeviceGeneration { get; private set; }
}

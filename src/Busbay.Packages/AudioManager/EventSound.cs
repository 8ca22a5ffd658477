using Busbay.Engine.Core;

namespace Busbay.Packages.AudioManager;

/// <summary>
/// Plays a sound when the panel tween on its object starts to show or to hide (the tweens send
/// these two messages by name).
/// </summary>
public sealed class EventSound : Behaviour
{
    public string showSound = "Show";
    public string hideSound = "Hide";
    public float volume = 1f;

    public void ZARNUIShow() => SoundManager.Instance?.PlaySound(showSound, volume);

    public void ZARNUIHide() => SoundManager.Instance?.PlaySound(hideSound, volume);
}

using Busbay.Engine.Audio;
using Busbay.Engine.Core;

namespace Busbay.Game.Menus;

/// <summary>
/// Puts the audio sources of its object (and, when asked, of children added later) under the
/// sound settings: as music, or as sound effects that are also silent while the game's time is
/// frozen (<see cref="muteInTimeFreeze"/>).
/// </summary>
public sealed class SoundSetting_AudioSource : Behaviour
{
    public bool isMusicList;
    public bool muteInTimeFreeze = true;
    public List<AudioSource> items = new();
    public bool autoDetectSelfChild;
    [NotCopied] public List<Transform> childTransforms = new();

    /// <summary>Takes every audio source of the object and its children, inactive ones included (as a template sets it up).</summary>
    public void Reset() => items = SceneObject.GetComponentsInChildren<AudioSource>(true).ToList();

    protected override void OnStart() => AddToTargetList(items);

    protected override void OnUpdate()
    {
        if (!autoDetectSelfChild || childTransforms.Count == Transform.ChildCount) return;
        foreach (var child in Transform.Children.ToArray())
        {
            if (childTransforms.Contains(child)) continue;
            childTransforms.Add(child);
            if (child.SceneObject.GetComponent<AudioSource>() is { } source) AddToTargetList(source);
        }
    }

    public void AddToTargetList(AudioSource? source)
    {
        if (isMusicList) SoundSetting.AdditionMusicAudio(source);
        else SoundSetting.AdditionSoundAudio(source, muteInTimeFreeze);
    }

    public void AddToTargetList(List<AudioSource> sources)
    {
        if (isMusicList) SoundSetting.AdditionMusicAudio(sources);
        else SoundSetting.AdditionSoundAudio(sources, muteInTimeFreeze);
    }
}

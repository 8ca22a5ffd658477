using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;

namespace Busbay.Game.UI.Motion;

/// <summary>The click of a button: an audio source with <see cref="click"/>, made at start and played on each press.</summary>
public sealed class ButtonSound : Behaviour, IPointerDownListener
{
    public AudioClip? click;
    [NotCopied] public AudioSource? source;

    protected override void OnStart()
    {
        source = SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Clip = click;
            s.Loop = false;
        });
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (source.Alive() && source.Clip is not null) source.Play();
    }
}

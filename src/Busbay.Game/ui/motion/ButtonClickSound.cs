using Busbay.Engine.Core;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Events;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.UI.Motion;

/// <summary>
/// The click of a button, played once per click through the scene's audio manager, so the
/// player's sound switch silences it; a button that is switched off stays quiet.
/// </summary>
public sealed class ButtonClickSound : Behaviour, IPointerClickListener
{
    public const string DefaultSound = "Click";

    public string soundName = DefaultSound;

    public void OnPointerClick(PointerEventData data)
    {
        if (SceneObject.GetComponent<Selectable>() is { Interactable: false }) return;
        SoundManager.Instance?.PlaySound(soundName);
    }
}

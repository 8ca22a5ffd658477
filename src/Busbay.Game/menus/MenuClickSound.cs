using Busbay.Engine.Core;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Events;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Menus;

/// <summary>The click of a menu button, played through the scene's audio manager so the sound switch silences it.</summary>
public sealed class MenuClickSound : Behaviour, IPointerClickListener
{
    public string soundName = "Menu_Click01";

    public void OnPointerClick(PointerEventData data)
    {
        if (SceneObject.GetComponent<Selectable>() is { Interactable: false }) return;
        SoundManager.Instance?.PlaySound(soundName);
    }
}

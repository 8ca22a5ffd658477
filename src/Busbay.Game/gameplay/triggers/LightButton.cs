/*
 * Mirrors one saved flag onto the button's mark and the scene object named LightName; Init has to
 * run first, since it reads the flag and finds that object.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Saving;

namespace Busbay.Game.Gameplay.Triggers;

/// <summary>The warning-light switch of the level screen; its state is remembered across levels.</summary>
public sealed class LightButton : Behaviour
{
    public const string OpenLightKey = "OpenLight";
    public const string LightName = "JingDeng";

    /// <summary>The button's "on" mark.</summary>
    public Transform? freash;
    /// <summary>
    /// Init overwrites this default, and with nothing saved yet the switch starts off.
    /// </summary>
    public bool isOpen = true;
    [NotCopied] public SceneObject? light;

    public void Init()
    {
        isOpen = Prefs.GetInt(OpenLightKey, 0) != 0;
        light = World.Find(LightName);
        if (isOpen) Open();
        else Close();
    }

    public void Open()
    {
        if (freash is not null) freash.LocalScale = Vector3.One;
        if (light.Alive()) light.SetActive(true);
    }

    public void Close()
    {
        // Zero width hides the mark while its object stays active.
        if (freash is not null) freash.LocalScale = new Vector3(0, 1, 1);
        if (light.Alive()) light.SetActive(false);
    }

    public void Click()
    {
        isOpen = !isOpen;
        // Saved here because Open and Close only apply the state.
        Prefs.SetInt(OpenLightKey, isOpen ? 1 : 0);
        if (isOpen) Open();
        else Close();
    }
}

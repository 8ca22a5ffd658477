using Busbay.Engine.Core;
using Busbay.Engine.Saving;

namespace Busbay.Game.Gameplay.Triggers;

/// <summary>The chooser of the driving-control layout in the pause panel; the choice is remembered.</summary>
public sealed class CtrlChoose : Behaviour
{
    public const string CtrlTypeKey = "CtrlType";

    /// <summary>One selection mark per layout, in layout order.</summary>
    public SceneObject?[] yess = Array.Empty<SceneObject?>();
    public int nowChoose;

    protected override void OnStart()
    {
        nowChoose = Prefs.GetInt(CtrlTypeKey, 0);
        Freash();
    }

    public void Choose1() => Choose(0);
    public void Choose2() => Choose(1);
    public void Choose3() => Choose(2);

    private void Choose(int index)
    {
        nowChoose = index;
        Prefs.SetInt(CtrlTypeKey, index);
        Freash();
    }

    public void Freash()
    {
        foreach (var mark in yess)
            if (mark.Alive()) mark.SetActive(false);
        if (nowChoose >= 0 && nowChoose < yess.Length && yess[nowChoose].Alive()) yess[nowChoose]!.SetActive(true);
    }
}

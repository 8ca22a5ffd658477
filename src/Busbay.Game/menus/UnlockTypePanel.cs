using Busbay.Engine.Core;

namespace Busbay.Game.Menus;

/// <summary>
/// The unlock-way panel of the menus. This part holds its static switch helpers, which the widget
/// framework uses as well; the panel itself is completed with the menus.
/// </summary>
public partial class UnlockTypePanel
{
    /// <summary>Sets the active flag of every live entry whose own flag differs; a null list does nothing.</summary>
    public static void ToggleOjectActive(List<SceneObject>? objects, bool flag)
    {
        if (objects is null) return;
        foreach (var obj in objects.ToArray()) ToggleOjectActive(obj, flag);
    }

    public static void ToggleOjectActive(SceneObject? obj, bool flag)
    {
        if (obj.Alive() && obj.ActiveSelf != flag) obj.SetActive(flag);
    }
}

using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Game.Menus;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// Switches objects, scales and positions between an available and an unavailable look, by
/// whether one of the listed widgets is on top of the stack (or anywhere in it).
/// </summary>
public sealed class WidgetConflictDetect : Behaviour
{
    /// <summary>Availability measured in the last frame.</summary>
    public bool stateFlag;

    /// <summary>Availability last applied.</summary>
    public bool preStateFlag = true;

    /// <summary>Active when available, inactive when not.</summary>
    public List<SceneObject> setActiveItems = new();

    /// <summary>Inactive when available, active when not.</summary>
    public List<SceneObject> setInverseActiveItems = new();

    public List<RectTransform> scaleItems = new();
    public Vector3 availableStateScale = Vector3.One;
    public Vector3 unAvailableStateScale = Vector3.One;

    public List<RectTransform> positionItems = new();
    public Vector3 availableStatePosition;
    public Vector3 unAvailableStatePosition;

    /// <summary>Only a listed widget on top makes the state unavailable; when false, one anywhere in the stack does.</summary>
    public bool requireTopWidget = true;

    public List<WidgetName> conflictWidgets = new();

    protected override void OnStart() => SetState(CheckAvailable());

    protected override void OnUpdate() => CheckState();

    public bool CheckAvailable() => !CheckWidgetContainInList(conflictWidgets, requireTopWidget);

    public void CheckState()
    {
        stateFlag = CheckAvailable();
        if (stateFlag == preStateFlag) return;
        preStateFlag = stateFlag;
        SetState(stateFlag);
    }

    public void SetState()
    {
        preStateFlag = stateFlag;
        SetState(stateFlag);
    }

    /// <summary>Applies the available (<paramref name="flag"/> true) or the unavailable look.</summary>
    public void SetState(bool flag)
    {
        UnlockTypePanel.ToggleOjectActive(setActiveItems, flag);
        UnlockTypePanel.ToggleOjectActive(setInverseActiveItems, !flag);
        SetScale(flag ? availableStateScale : unAvailableStateScale);
        SetPosition(flag ? availableStatePosition : unAvailableStatePosition);
    }

    public void SetScale(Vector3 scale)
    {
        foreach (var item in scaleItems)
            if (item.Alive()) item.Transform.LocalScale = scale;
    }

    public void SetPosition(Vector3 anchoredPosition3D)
    {
        foreach (var item in positionItems)
            if (item.Alive()) item.AnchoredPosition3D = anchoredPosition3D;
    }

    public static bool CheckWidgetContainInList(List<WidgetName>? ids, bool requireTopWidget)
    {
        if (ids is null) return false;
        foreach (var id in ids)
            if (CheckIsTargetWidgetState(id, requireTopWidget)) return true;
        return false;
    }

    /// <summary>The widget is on top, or, unless <paramref name="requireTopWidget"/>, anywhere in the stack; false without a manager.</summary>
    public static bool CheckIsTargetWidgetState(WidgetName id, bool requireTopWidget)
    {
        var manager = WidgetManager.Instance;
        if (manager is null) return false;
        if (manager.CheckTopWidget(id)) return true;
        return !requireTopWidget && manager.GetWidget(id) is not null;
    }
}

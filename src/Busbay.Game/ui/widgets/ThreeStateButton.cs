using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// A tab button with a chosen look (the child "SelectedImage") and a red notification dot (the
/// child "RedPoint"). The dot shows only while its object is active and the button is not chosen.
/// </summary>
public sealed class ThreeStateButton : Behaviour
{
    public const string RedPointName = "RedPoint";
    public const string SelectedName = "SelectedImage";

    public Button? _button;
    public Image? redPoint;
    public SceneObject? selectedObj;
    public bool choosed;

    /// <summary>Fills the button, the red dot and the chosen look from the object and its children, by their names.</summary>
    public void Reset()
    {
        _button = SceneObject.GetComponent<Button>();
        redPoint = Transform.Find(RedPointName)?.SceneObject.GetComponent<Image>();
        selectedObj = Transform.Find(SelectedName)?.SceneObject;
    }

    public void SetChoosed(bool setChoosed)
    {
        if (selectedObj.Alive()) selectedObj.SetActive(setChoosed);
        if (redPoint.Alive()) redPoint.Enabled = !setChoosed;
        choosed = setChoosed;
    }

    /// <summary>Shows or hides the red dot's object.</summary>
    public void SetResPoint(bool setEnable)
    {
        if (redPoint.Alive()) redPoint.SceneObject.SetActive(setEnable);
    }

    public void SetLight(bool isLight)
    {
        if (redPoint.Alive() && redPoint.SceneObject.ActiveSelf != isLight) redPoint.SceneObject.SetActive(isLight);
    }

    public void VirtualFirstButtonClick() { }
}

using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.UI;
using Busbay.Game.Core.Data;

namespace Busbay.Game.Menus;

/// <summary>
/// One row of garage item buttons (paints, wheels or side boards of the shown bus): rebuilt from
/// the bus's item list on every page of the garage by copying a template button under the row's
/// panel, whose layout group places them.
/// </summary>
public sealed class ItemListCtrl : Behaviour
{
    public RectTransform? plane;

    /// <summary>The template button, carrying an <see cref="ItemBuyButton"/>; kept inactive.</summary>
    public SceneObject? copyobj;

    /// <summary>The buttons built last.</summary>
    [NotCopied] public List<SceneObject> list = new();

    protected override void OnCreate()
    {
        if (copyobj.Alive()) copyobj.SetActive(false);
    }

    /// <summary>Replaces the row's buttons with one per item, in order.</summary>
    public void CreatList(List<ItemData> items)
    {
        foreach (var old in list)
        {
            if (!old.Alive()) continue;
            // Hidden at once, so the row never shows the old buttons beside the new ones.
            old.SetActive(false);
            World.Destroy(old);
        }
        list = new List<SceneObject>();
        if (!copyobj.Alive() || !plane.Alive())
        {
            Log.Error("The item row has no template button or no panel; it stays empty.", this);
            return;
        }
        foreach (var item in items)
        {
            // Placed by its local pose, not its world one: the row lays the buttons out anyway, and
            // a row folded to zero height (its banner hidden) has no world pose to keep.
            var clone = World.Instantiate(copyobj, plane.Transform);
            clone.Transform.LocalScale = System.Numerics.Vector3.One;
            clone.SetActive(true);
            clone.GetComponent<ItemBuyButton>()?.LoadData(item);
            list.Add(clone);
        }
    }

    /// <summary>Marks the button of the item the bus wears now.</summary>
    public void SetChosen(string itemKey)
    {
        foreach (var b in list)
            if (b.Alive() && b.GetComponent<ItemBuyButton>() is { } button) button.SetChosen(itemKey);
    }

    /// <summary>The buttons of the row, in order.</summary>
    public List<ItemBuyButton> Buttons()
        => list.Where(o => o.Alive()).Select(o => o.GetComponent<ItemBuyButton>()).OfType<ItemBuyButton>().ToList();
}

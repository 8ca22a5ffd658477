using Busbay.Engine.Core;
using Busbay.Game.Core;

namespace Busbay.Game.UI;

/// <summary>
/// Keeps the drawing order of its children sorted by depth: the child with the largest local z is
/// drawn first, the nearest last, on top. Tracks the children present 0.1 s after start.
/// </summary>
public sealed class ChangeOrderByZ : Behaviour
{
    public List<Transform> children = new();

    protected override void OnStart() => Invoke(nameof(GetChild), 0.1f);

    protected override void OnUpdate() => FreshSiblingIndex();

    public void GetChild()
    {
        foreach (var child in Transform.Children.ToArray()) children.Add(child);
    }

    public void FreshSiblingIndex()
    {
        ExtensityMethod.ClearNullItem(ref children);
        // A stable sort: children of equal depth keep last frame's order instead of swapping
        // back and forth from frame to frame.
        var sorted = children.Order(Comparer<Transform>.Create((a, b) => ComparentLocalPositionZ(b, a))).ToList();
        children.Clear();
        children.AddRange(sorted);
        for (var i = 0; i < children.Count; i++)
            if (children[i].GetSiblingIndex() != i) children[i].SetSiblingIndex(i);
    }

    public int ComparentLocalPositionZ(Transform a, Transform b)
    {
        var za = a.LocalPosition.Z;
        var zb = b.LocalPosition.Z;
        return za < zb ? -1 : za > zb ? 1 : 0;
    }
}

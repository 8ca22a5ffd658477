using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Placement;

/// <summary>
/// Lays the children of <see cref="targetRoot"/> out on a grid: a row along x of
/// <see cref="columnCount"/>, then <see cref="rowCount"/> rows along z, then layers along y. With
/// <see cref="executeInEditModeFlag"/> it lays them out again whenever a setting or the number of
/// children changes.
/// </summary>
public sealed class GridSetPosition : Behaviour
{
    public Transform? targetRoot;
    public Vector3 startPosition;
    /// <summary>x between columns, z between rows, y between layers.</summary>
    public Vector3 offset = new(10, 0, 10);
    [NotCopied] public Vector3 oldOffset;
    public int columnCount = 5;
    [NotCopied] public int oldcolumnCount;
    public int rowCount = 5;
    [NotCopied] public int oldRowCount = 5;
    public bool executeInEditModeFlag;
    [NotCopied] public int oldChildCount;

    protected override void OnUpdate()
    {
        if (executeInEditModeFlag && CheckNeedSortPosition()) SortPosition();
    }

    /// <summary>True when a setting or the child count differs from the last layout.</summary>
    public bool CheckNeedSortPosition()
    {
        if (!targetRoot.Alive()) return false;
        return offset != oldOffset || columnCount != oldcolumnCount || rowCount != oldRowCount || targetRoot.ChildCount != oldChildCount;
    }

    public void SortPosition()
    {
        if (!targetRoot.Alive()) return;
        oldOffset = offset;
        oldChildCount = targetRoot.ChildCount;
        oldcolumnCount = columnCount;
        oldRowCount = rowCount;
        // Counts below 1 are outside the settings; one keeps the layout defined.
        var columns = Math.Max(1, columnCount);
        var perLayer = columns * Math.Max(1, rowCount);
        for (var i = 0; i < targetRoot.ChildCount; i++)
        {
            targetRoot.GetChild(i).LocalPosition = startPosition + new Vector3(
                offset.X * (i % columns),
                offset.Y * (i / perLayer),
                offset.Z * (i % perLayer / columns));
        }
    }
}

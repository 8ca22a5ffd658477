using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Guidance;

/// <summary>Named anchor points of a vehicle that a <see cref="ParkingLotArrow"/> can be hung on.</summary>
public sealed class ArrowPositionList : Behaviour
{
    /// <summary>The anchor used when the list is empty.</summary>
    public Transform? defaultPosition;

    public List<Transform> positionList = new();

    /// <summary>
    /// Hangs the arrow on the first anchor named <paramref name="targetName"/> (true); without one,
    /// on the list's first anchor, or on the default one when the list is empty (false).
    /// </summary>
    public bool CheckArrowPosiitonList(ParkingLotArrow arrow, string targetName)
    {
        foreach (var anchor in positionList)
        {
            if (!anchor.Alive() || anchor.SceneObject.Name != targetName) continue;
            arrow.SetAnchorPosition(anchor);
            return true;
        }
        var fallback = positionList.Count > 0 ? positionList[0] : defaultPosition;
        if (fallback.Alive()) arrow.SetAnchorPosition(fallback);
        return false;
    }
}

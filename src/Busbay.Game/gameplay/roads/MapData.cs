using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>
/// One row of a tile's exit table: for a road entering the tile in direction <see cref="inMap"/>,
/// the yaws the tile may take and the exit direction that goes with each.
/// </summary>
[Serializable, CopyByValue]
public sealed class MapData
{
    public Vector2 inMap;
    public float[] outRotate = [];
    public Vector2[] outMap = [];
}

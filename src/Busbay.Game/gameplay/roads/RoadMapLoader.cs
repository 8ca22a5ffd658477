using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Roads;

/// <summary>The catalogue of road tiles a level's road is drawn from: the tiles, and the start and end tiles with their parking lots.</summary>
public sealed class RoadMapLoader : Component
{
    public Map[] maps = [];
    public Map? startMap;
    public Map? endMap;
}

using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Roads;

namespace Busbay.Game.Tests.Gameplay.Roads;

/// <summary>
/// Small stand-in catalogues: bare tiles with chosen difficulty flags and exits (they turn by the
/// shipped exit tables), and start and end tiles that carry nothing.
/// </summary>
public static class RoadFixture
{
    public static Map Tile(string name, bool easy = false, bool medium = false, bool hard = false, bool is90 = false)
    {
        var o = new SceneObject(name);
        return o.AddComponent<Map>(m =>
        {
            m.easy = easy;
            m.medium = medium;
            m.hard = hard;
            m.is90 = is90;
            m.outMapVec = new Vector2(0, 1);
        });
    }

    public static RoadMapCreator Creator(params Map[] maps)
    {
        var holder = new SceneObject("Creator");
        var loader = holder.AddComponent<RoadMapLoader>(l =>
        {
            l.maps = maps;
            l.startMap = Tile("Start");
            l.endMap = Tile("End");
        });
        return holder.AddComponent<RoadMapCreator>(c =>
        {
            c.autoCreat = false;
            c.mapLoader = loader;
            c.random = new Random(7);
        });
    }
}

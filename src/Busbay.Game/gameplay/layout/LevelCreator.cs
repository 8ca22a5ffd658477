using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Level;

namespace Busbay.Game.Gameplay.Layout;

/// <summary>
/// A level author's tool: keeps a random subset of the candidate mission points and one final
/// point, and moves the start point onto one of the candidates left over. The running game never calls it.
/// </summary>
public sealed class LevelCreator : Behaviour
{
    public List<SceneObject> missionlist = new();
    public List<SceneObject> finallist = new();
    public Transform? startpoint;
    public int number = 4;

    public void CreartLevel()
    {
        // The points taken out of the list are the ones the level keeps.
        for (var k = 0; k < number && missionlist.Count > 0; k++)
            missionlist.RemoveAt(LevelRandom.Source.Next(missionlist.Count));
        if (startpoint is not null && missionlist.Count > 0)
        {
            var place = missionlist[LevelRandom.Source.Next(missionlist.Count)].Transform;
            startpoint.SetPositionAndRotation(place.Position, place.Rotation);
        }
        if (finallist.Count > 0) finallist.RemoveAt(LevelRandom.Source.Next(finallist.Count));
        if (startpoint is not null) startpoint.Position += startpoint.Up * 2.5f;
        foreach (var o in missionlist)
            if (o.Alive()) World.DestroyImmediate(o);
        foreach (var o in finallist)
            if (o.Alive()) World.DestroyImmediate(o);
        missionlist.Clear();
        finallist.Clear();
    }
}

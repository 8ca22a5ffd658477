using Busbay.Engine.Core;
using Busbay.Engine.Physics;
using Busbay.Game.UI;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>A station's door pair on a trigger box: both leaves open whenever anything enters.</summary>
public sealed class StationDoor : Behaviour
{
    public UITween?[] doors = Array.Empty<UITween?>();

    protected override void OnCreate()
    {
        // The box sits under the door model in the template; lifted one level so the doors'
        // own motion does not carry the box with them.
        var grand = Transform.Parent?.Parent;
        if (Transform.Parent is not null) Transform.SetParent(grand, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        for (var i = 0; i < 2 && i < doors.Length; i++)
            if (doors[i].Alive()) doors[i]!.Show();
    }
}

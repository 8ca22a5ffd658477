using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>One captured object while a rebuildable part is being captured, with its captured children.</summary>
[CopyByValue]
public sealed class EasyPrefabNodeDataTree
{
    public string name = "";
    public Vector3 position;
    public Vector3 angle;
    public Vector3 scale = Vector3.One;
    public SceneObject? templateObject;
    public List<EasyPrefabsStringData>? exData;
    public List<EasyPrefabNodeDataTree> list = new();
}

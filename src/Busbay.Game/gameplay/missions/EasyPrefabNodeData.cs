using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>One record of the flat, depth-first list a rebuildable part stores: which template, where, how deep.</summary>
[CopyByValue]
public sealed class EasyPrefabNodeData
{
    public string name = "";
    public Vector3 position;
    public Vector3 angle;
    public Vector3 scale = Vector3.One;
    public SceneObject? templateObject;
    public List<EasyPrefabsStringData>? exData;

    /// <summary>0 for a direct child of the capturing object, one more per level below.</summary>
    public int depth;

    /// <summary>First record of its sibling group; only the editing tools read it.</summary>
    public bool isFirsrOfChild;
}

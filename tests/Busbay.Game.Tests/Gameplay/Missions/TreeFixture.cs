using Busbay.Engine.Core;
using Busbay.Game.Gameplay.Missions;

namespace Busbay.Game.Tests.Gameplay.Missions;

/// <summary>
/// Builds a mission tree from a short text: entries separated by ';', each a slash path and
/// flags: p parent, l parallel, a auto-complete, c complete parent, n no jump, B back,
/// J&lt;k&gt; jump to sibling k, x an object without a node.
/// </summary>
internal sealed class TreeFixture
{
    public readonly List<string> Log = new();
    public readonly Dictionary<string, SceneObject> Objects = new();
    public readonly SceneObject Root = new("Mission");

    public TreeFixture(string layout)
    {
        foreach (var raw in layout.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(' ', 2);
            var path = parts[0];
            var flags = parts.Length > 1 ? parts[1] : "";
            var slash = path.LastIndexOf('/');
            var parent = slash < 0 ? Root.Transform : Objects[path[..slash]].Transform;
            var leaf = path[(slash + 1)..];
            var obj = new SceneObject(leaf, parent);
            Objects[path] = obj;
            if (flags.Contains('x')) continue;
            obj.AddComponent<RecordingNode>(n =>
            {
                n.log = Log;
                n.nodeName = leaf;
                n.isParent = flags.Contains('p');
                n.isParallel = flags.Contains('l');
                n.isAutoComplete = flags.Contains('a');
                n.isCompleteParent = flags.Contains('c');
                n.useJump = !flags.Contains('n');
                if (flags.Contains('B')) n.jumpType = JumpType.BACK;
                var j = flags.IndexOf('J');
                if (j >= 0)
                {
                    n.jumpType = JumpType.JUMP;
                    n.JumpTo = flags[j + 1] - '0';
                }
            });
        }
    }

    public MissionNode Node(string path) => Objects[path].GetComponent<MissionNode>()!;

    public string Events => string.Join(",", Log);
}

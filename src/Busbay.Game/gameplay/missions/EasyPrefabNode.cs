using Busbay.Engine.Assets;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>
/// Marks an object as a rebuildable part of a level and, on the capturing object, holds the
/// records of the tree below it: the editing tools capture an assembled tree once, and the level
/// rebuilds it from the records (with each node's own settings) when it starts.
/// </summary>
public sealed class EasyPrefabNode : Behaviour
{
    public string assetName = "";
    public string tag1 = "";
    public string tag2 = "";
    public string tag3 = "";

    /// <summary>The object builds its own children, so a capture above it stops here.</summary>
    public bool CreatBySelf;

    /// <summary>Rebuild the children from the records when the object starts.</summary>
    public bool AutoCreat;

    public List<EasyPrefabNodeData> nodeList = new();

    protected override void OnStart()
    {
        if (AutoCreat) LoadAsset();
    }

    /// <summary>Replaces the rebuildable children by fresh copies made from the records.</summary>
    public void LoadAsset()
    {
        CleanNodes();
        var parents = new List<Transform> { Transform };
        foreach (var record in nodeList)
        {
            if (record is null || record.depth < 0 || record.depth >= parents.Count) continue;
            // The capture leaves the template to the editing tools; a record they did not fill
            // falls back to the stored template of the record's name.
            var template = record.templateObject.Alive() ? record.templateObject : (record.name.Length > 0 ? Content.Load<SceneObject>(record.name) : null);
            if (template is null) continue;

            var obj = World.Instantiate(template, parents[record.depth]);
            var t = obj.Transform;
            t.LocalPosition = record.position;
            t.LocalEulerAngles = record.angle;
            t.LocalScale = record.scale;
            obj.GetComponent<EasyPrefabExData>()?.SetExData(record.exData);

            var slot = record.depth + 1;
            if (slot < parents.Count) parents[slot] = t;
            else parents.Add(t);
        }
    }

    /// <summary>Destroys every direct child that is a rebuildable part (at the end of the frame).</summary>
    public void CleanNodes()
    {
        foreach (var child in Transform.Children.ToArray())
            if (child.SceneObject.GetComponent<EasyPrefabNode>() is not null) World.Destroy(child.SceneObject);
    }

    /// <summary>Editing-tool action: captures the current children into <see cref="nodeList"/>.</summary>
    public void GetNowData()
    {
        var top = new EasyPrefabNodeDataTree();
        ReadFromTransfrom(Transform, top);
        nodeList = new List<EasyPrefabNodeData>();
        TreeDataToUseData(top.list, 0);
    }

    /// <summary>Captures the rebuildable children of an object into its record's list.</summary>
    public void ReadFromTransfrom(Transform obj, EasyPrefabNodeDataTree record)
    {
        foreach (var child in obj.Children)
        {
            var node = child.SceneObject.GetComponent<EasyPrefabNode>();
            if (node is null) continue;
            var entry = new EasyPrefabNodeDataTree
            {
                name = node.assetName,
                position = child.LocalPosition,
                angle = child.LocalEulerAngles,
                scale = child.LocalScale,
            };
            if (child.SceneObject.GetComponent<EasyPrefabExData>() is { } ex)
            {
                ex.GetExData();
                entry.exData = ex.dataList;
            }
            if (!node.CreatBySelf) ReadFromTransfrom(child, entry);
            record.list.Add(entry);
        }
    }

    /// <summary>Appends records and everything below them, depth first, to <see cref="nodeList"/>.</summary>
    public void TreeDataToUseData(List<EasyPrefabNodeDataTree> list, int depth)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            nodeList.Add(new EasyPrefabNodeData
            {
                name = r.name,
                position = r.position,
                angle = r.angle,
                scale = r.scale,
                templateObject = r.templateObject,
                exData = r.exData,
                depth = depth,
                isFirsrOfChild = i == 0,
            });
            TreeDataToUseData(r.list, depth + 1);
        }
    }

    /// <summary>Editing-tool action: records the object's present name as its asset name.</summary>
    public void FreashAssetName() => assetName = SceneObject.Name;
}

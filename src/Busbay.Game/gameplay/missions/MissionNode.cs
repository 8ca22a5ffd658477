using System.Collections;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>
/// One step of a level's mission tree, laid out in the object hierarchy: a node starts (and
/// perhaps its children), does its step, completes (and perhaps its parent) and starts a sibling.
/// There is no controller; every start after the first is caused by a completion.
/// </summary>
public class MissionNode : EasyPrefabExData
{
    public const string RunningSuffix = "--Running...";
    public const string DoneSuffix = "--Done";

    public bool isParent;
    public bool isParallel;
    public bool isAutoComplete;
    public bool isCompleteParent;
    public string nodeName = "";

    /// <summary>True from start to completion; steps run their checks only while it holds.</summary>
    [NotCopied] public bool isActive;

    public bool useJump = true;
    public JumpType jumpType = JumpType.NEXT;
    public int JumpTo;

    // The nodes whose jump is running further up the call stack. A node that completes at once
    // and jumps back into one of them (itself or round a cycle) would recurse without end, so
    // that start is put off to the next frame instead.
    // The nodes whose jump is on the call stack right now, to catch a jump back into one of them.
    private static readonly RunLocal<HashSet<MissionNode>> jumpingNow = new(() => new());

    [NotCopied] private bool cycleReported;

    protected override void OnStart() => MissionInit();

    public virtual void MissionInit() => SceneObject.Name = nodeName;

    public virtual void MissionStart()
    {
        isActive = true;
        SceneObject.Name = nodeName + RunningSuffix;
        if (isParent)
        {
            var t = Transform;
            if (isParallel)
            {
                for (var i = 0; i < t.ChildCount; i++)
                    NodeOf(t.GetChild(i))?.MissionStart();
            }
            else if (t.ChildCount > 0)
            {
                NodeOf(t.GetChild(0))?.MissionStart();
            }
        }
        if (isAutoComplete) MissionComplete();
    }

    public virtual void MissionComplete()
    {
        SceneObject.Name = nodeName + DoneSuffix;
        isActive = false;
        if (isCompleteParent && Transform.Parent is { } parent) NodeOf(parent)?.MissionComplete();
        if (useJump) MissionJump();
    }

    /// <summary>Starts the sibling that <see cref="jumpType"/> chooses, if there is one with a node.</summary>
    public void MissionJump()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var i = Transform.GetSiblingIndex();
        var n = parent.ChildCount;
        var index = jumpType switch
        {
            JumpType.NEXT => i + 1,
            JumpType.BACK => i - 1,
            _ => JumpTo,
        };
        if (index < 0 || index >= n) return;
        var next = NodeOf(parent.GetChild(index));
        if (next is null) return;

        var jumping = jumpingNow.Value;
        if (jumping.Contains(next))
        {
            if (!next.cycleReported)
            {
                next.cycleReported = true;
                Log.Warning($"Mission node '{nodeName}' jumps back into '{next.nodeName}' while it is still completing; the start runs on the next frame.", this);
            }
            StartRoutine(StartNextFrame(next));
            return;
        }

        jumping.Add(this);
        try
        {
            next.MissionStart();
        }
        finally
        {
            jumping.Remove(this);
        }
    }

    private static IEnumerator StartNextFrame(MissionNode node)
    {
        yield return null;
        if (node.Alive()) node.MissionStart();
    }

    /// <summary>The first mission node on an object, or null.</summary>
    public static MissionNode? NodeOf(Transform t) => t.SceneObject.GetComponent<MissionNode>();

    public override void GetExData()
    {
        base.GetExData();
        RegisterValue(jumpType, "jumpType");
        RegisterValue(JumpTo, "JumpTo");
        RegisterValue(isParent, "isParent");
        RegisterValue(isParallel, "isParallel");
        RegisterValue(isAutoComplete, "isAutoComplete");
        RegisterValue(isCompleteParent, "isCompleteParent");
        nodeName = SceneObject.Name;
        RegisterValue(nodeName, "nodeName");
        RegisterValue(useJump, "useJump");
    }

    public override void SetExData(List<EasyPrefabsStringData>? list)
    {
        base.SetExData(list);
        if (list is null) return;
        foreach (var entry in list)
            if (entry?.Name == "nodeName") SceneObject.Name = entry.value ?? "";
        foreach (var entry in list)
        {
            if (entry?.Name != "jumpType") continue;
            switch (entry.value)
            {
                case "BACK": jumpType = JumpType.BACK; break;
                case "JUMP": jumpType = JumpType.JUMP; break;
                case "NEXT": jumpType = JumpType.NEXT; break;
            }
        }
    }

    protected override bool ApplySetting(string name, object value)
    {
        switch (name, value)
        {
            case ("isParent", bool b): isParent = b; return true;
            case ("isParallel", bool b): isParallel = b; return true;
            case ("isAutoComplete", bool b): isAutoComplete = b; return true;
            case ("isCompleteParent", bool b): isCompleteParent = b; return true;
            case ("useJump", bool b): useJump = b; return true;
            case ("JumpTo", int i): JumpTo = i; return true;
            case ("nodeName", string s): nodeName = s; return true;
        }
        return base.ApplySetting(name, value);
    }
}

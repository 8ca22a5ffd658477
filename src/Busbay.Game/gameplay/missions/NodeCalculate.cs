/*
 * Keeps two running counts and shows them as one text. Mission nodes reach it through GetInstance,
 * raise a count and refresh the label, because changing a field alone does not redraw it.
 */
using System.Globalization;
using Busbay.Engine.Core;
using Busbay.Engine.UI;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>The level's served/total bus-stop counter on the screen; its served count pays the stop reward at the win.</summary>
public sealed class NodeCalculate : Behaviour
{
    private static readonly RunLocal<NodeCalculate?> single = new();

    [NotCopied] public int sum;
    [NotCopied] public int currnum;
    public Text? showtext;

    public static NodeCalculate? GetInstance()
    {
        var found = single.Value;
        if (found.Alive()) return found;
        // Searches again when the cached counter is missing or destroyed; a failed search stores
        // null, so the next call looks afresh.
        return single.Value = World.FindFirst<NodeCalculate>();
    }

    protected override void OnStart() => UpdateShowNode();

    public void UpdateShowNode()
    {
        if (showtext.Alive()) showtext.Value = currnum.ToString(CultureInfo.InvariantCulture) + "/" + sum.ToString(CultureInfo.InvariantCulture);
    }

    public void SumNode()
    {
        sum++;
        UpdateShowNode();
    }

    public void NodeChange()
    {
        currnum++;
        UpdateShowNode();
    }
}

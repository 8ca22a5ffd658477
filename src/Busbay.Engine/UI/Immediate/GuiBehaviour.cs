using Busbay.Engine.Core;

namespace Busbay.Engine.UI.Immediate;

/// <summary>A behaviour that draws immediate-mode GUI (developer and test screens) once a frame in <see cref="OnGui"/>.</summary>
public abstract class GuiBehaviour : Behaviour
{
    /// <summary>Lower draws first (underneath).</summary>
    public int GuiDepth;

    protected override void OnEnable() => GuiSystem.Instance.Add(this);

    protected override void OnDisable() => GuiSystem.Instance.Remove(this);

    /// <summary>Calls the <see cref="Gui"/> functions; rectangles are screen pixels from the top left.</summary>
    protected internal abstract void OnGui();
}

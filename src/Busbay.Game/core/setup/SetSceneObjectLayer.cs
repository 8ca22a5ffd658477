using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Game.Core.Setup;

/// <summary>Puts its object and all its descendants on the layer named <see cref="targetlayerName"/>, at creation or at start.</summary>
public sealed class SetSceneObjectLayer : Behaviour
{
    public string targetlayerName = "Ground";
    public bool initInAwake = true;

    protected override void OnCreate()
    {
        if (initInAwake) SetToTargetLayer();
    }

    protected override void OnStart()
    {
        if (!initInAwake) SetToTargetLayer();
    }

    public void SetToTargetLayer()
    {
        var layer = Layers.NameToLayer(targetlayerName);
        if (layer < 0)
        {
            Log.Warning($"No layer is named \"{targetlayerName}\"; {SceneObject.Name} keeps its layers.", this);
            return;
        }
        ExtensityMethod.SetSceneObjectLayer(SceneObject, layer, true);
    }
}

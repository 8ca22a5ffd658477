using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Core.Setup;

/// <summary>Gives the camera on its object a cull distance per layer (0 draws that layer to the far clip plane), so small props drop out early.</summary>
public sealed class CameraCullByDistanceWithLayer : Behaviour
{
    public const int LayerCount = 32;

    /// <summary>Labels of the entries, for whoever edits the scene.</summary>
    public string[] layerName = new string[LayerCount];
    public float[] cullDistance = new float[LayerCount];

    protected override void OnStart()
    {
        if (SceneObject.GetComponent<Camera>() is { } camera) camera.LayerCullDistances = (float[])cullDistance.Clone();
    }

    /// <summary>Every entry becomes the camera's far clip plane.</summary>
    public void DefaultData()
    {
        if (SceneObject.GetComponent<Camera>() is not { } camera) return;
        Array.Fill(cullDistance, camera.FarClip);
    }

    /// <summary>Every entry of 0 or less becomes the camera's far clip plane.</summary>
    public void FreashData()
    {
        if (SceneObject.GetComponent<Camera>() is not { } camera) return;
        for (var i = 0; i < cullDistance.Length; i++)
            if (cullDistance[i] <= 0f) cullDistance[i] = camera.FarClip;
    }
}

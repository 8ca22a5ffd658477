using Busbay.Engine.Core;

namespace Busbay.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: 3D sources are heard by their distance
/// and direction from it. When several are live, the one enabled last listens.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => Runtime.Current.GetSystem<AudioSystem>().AddListener(this);

    protected override void OnDisable() => Runtime.Current.GetSystem<AudioSystem>().RemoveListener(this);
}

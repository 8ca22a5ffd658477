using Busbay.Engine.Timing;

namespace Busbay.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Its progress climbs to 0.9 while the scene "loads"; with
/// <see cref="AllowActivation"/> false it holds there until activation is allowed, then the
/// scene is built at the end of that frame and the operation is done.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(SceneDefinition definition, LoadMode mode, double loadSeconds)
    {
        Definition = definition;
        Mode = mode;
        LoadSeconds = loadSeconds;
    }

    public SceneDefinition Definition { get; }

    public LoadMode Mode { get; }

    /// <summary>Whether the scene may activate once loaded. Defaults to true.</summary>
    public bool AllowActivation { get; set; } = true;

    internal double LoadSeconds { get; }

    /// <summary>Advances the load by one frame; true when it is ready to activate.</summary>
    internal bool Advance(double realDelta)
    {
        if (IsDone) return false;
        var step = LoadSeconds <= 0 ? 0.9 : realDelta / LoadSeconds * 0.9;
        Progress = (float)Math.Min(0.9, Progress + step);
        return Progress >= 0.9f && AllowActivation;
    }

    internal void Complete() => Finish();
}

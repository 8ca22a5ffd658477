namespace Busbay.Engine.Core;

/// <summary>The places in a frame where engine systems (input, physics, tweens, drawing) do their work.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame: devices are read, pointer events are routed.</summary>
    Input,
    /// <summary>Once per fixed step, after the behaviours' fixed-step hooks: physics runs here.</summary>
    Physics,
    /// <summary>After the late updates: tweens and delayed calls advance.</summary>
    Tweens,
    /// <summary>The frame is drawn.</summary>
    Draw,
    /// <summary>After drawing: screen captures and end-of-frame waits.</summary>
    EndOfFrame,
}

using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;

namespace Busbay.Engine.Animation;

/// <summary>
/// Plays named states on one layer and cross-fades between them, driven by code (play, cross-fade)
/// or by transitions on bool, float and trigger parameters. Without skinned models the states move a
/// body transform procedurally (see <see cref="ProceduralMotions"/>). Inverse-kinematics goals are
/// recorded for the content to read; nothing here solves them.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The transform the motions move; the animator's own when null.</summary>
    public Transform? Body;

    public float Speed = 1f;

    /// <summary>Run on real time (menus while paused) instead of game time.</summary>
    public bool UnscaledTime;

    public string DefaultState = "";

    [NotCopied] private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    [NotCopied] private readonly List<AnimatorTransition> transitions = new();
    [NotCopied] private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    [NotCopied] private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    [NotCopied] private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    [NotCopied] private readonly Dictionary<IKGoal, (Vector3 Position, float Weight)> ikGoals = new();
    [NotCopied] private readonly Dictionary<IKGoal, (Quaternion Rotation, float Weight)> ikRotations = new();
    [NotCopied] private AnimatorState? current, previous;
    [NotCopied] private float currentSeconds, previousSeconds, fadeSeconds, fadeLength;
    [NotCopied] private bool restCaptured;
    [NotCopied] private Vector3 restPosition;
    [NotCopied] private Quaternion restRotation;

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public bool IsInTransition => previous is not null;

    public void AddState(AnimatorState state)
    {
        states[state.Name] = state;
        if (current is null && (DefaultState.Length == 0 || DefaultState == state.Name)) Enter(state, 0f);
    }

    public void AddTransition(AnimatorTransition t) => transitions.Add(t);

    public bool HasState(string name) => states.ContainsKey(name);

    // ----- parameters -----

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    // ----- playing -----

    /// <summary>Jumps to the state at once, at normalised time <paramref name="normalizedTime"/>.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!Find(state, out var s)) return;
        previous = null;
        Enter(s, normalizedTime * s.Length);
    }

    /// <summary>Fades from the present state into <paramref name="state"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds)
    {
        if (!Find(state, out var s)) return;
        if (current is null || seconds <= 0f) { Play(state); return; }
        previous = current;
        previousSeconds = currentSeconds;
        fadeLength = seconds;
        fadeSeconds = 0f;
        Enter(s, 0f);
    }

    /// <summary>As <see cref="CrossFade"/>, with the fade given as a fraction of the target state's length.</summary>
    public void CrossFadeNormalized(string state, float normalizedDuration)
    {
        if (Find(state, out var s)) CrossFade(state, normalizedDuration * s.Length);
    }

    private bool Find(string name, out AnimatorState state)
    {
        if (states.TryGetValue(name, out state!)) return true;
        Log.Warning($"Animator on '{SceneObject.Name}' has no state '{name}'.", this);
        return false;
    }

    private void Enter(AnimatorState s, float seconds)
    {
        current = s;
        currentSeconds = seconds;
    }

    /// <summary>The state of layer 0 (the only layer).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
        => current is null ? default : new AnimatorStateInfo(current.Name, currentSeconds / current.Length, current.Length, current.Loop);

    // ----- IK goals -----

    public void SetIKPosition(IKGoal goal, Vector3 position) => ikGoals[goal] = (position, ikGoals.GetValueOrDefault(goal).Weight);

    public void SetIKPositionWeight(IKGoal goal, float weight) => ikGoals[goal] = (ikGoals.GetValueOrDefault(goal).Position, Math.Clamp(weight, 0f, 1f));

    public Vector3 GetIKPosition(IKGoal goal) => ikGoals.GetValueOrDefault(goal).Position;

    public float GetIKPositionWeight(IKGoal goal) => ikGoals.GetValueOrDefault(goal).Weight;

    public void SetIKRotation(IKGoal goal, Quaternion rotation) => ikRotations[goal] = (rotation, ikRotations.GetValueOrDefault(goal).Weight);

    public void SetIKRotationWeight(IKGoal goal, float weight)
        => ikRotations[goal] = (ikRotations.TryGetValue(goal, out var r) ? r.Rotation : Quaternion.Identity, Math.Clamp(weight, 0f, 1f));

    public Quaternion GetIKRotation(IKGoal goal) => ikRotations.TryGetValue(goal, out var r) ? r.Rotation : Quaternion.Identity;

    public float GetIKRotationWeight(IKGoal goal) => ikRotations.GetValueOrDefault(goal).Weight;

    // ----- frame -----

    protected override void OnUpdate() => Advance(UnscaledTime ? Clock.UnscaledDelta : Clock.Delta);

    /// <summary>Moves the animation on by <paramref name="dt"/> seconds (times <see cref="Speed"/>) and poses the body.</summary>
    public void Advance(float dt)
    {
        if (current is not null) Animate(dt);
        RunIKPass();
    }

    /// <summary>
    /// The inverse-kinematics pass: every listener on the animator's object sets its goals for
    /// the pose just made (layer 0, the only layer).
    /// </summary>
    private void RunIKPass()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IAnimatorIKListener listener || c.IsDestroyed || c is Behaviour { Enabled: false }) continue;
            try { listener.OnAnimatorIK(0); }
            catch (Exception e) { Log.Exception(e, c, "An inverse-kinematics pass failed:"); }
        }
    }

    private void Animate(float dt)
    {
        var step = dt * Speed;
        currentSeconds += step * current!.Speed;
        if (previous is not null)
        {
            previousSeconds += step * previous.Speed;
            fadeSeconds += step;
            if (fadeSeconds >= fadeLength) previous = null;
        }
        TakeTransitions();
        Pose();
    }

    private void TakeTransitions()
    {
        foreach (var t in transitions)
        {
            if (current is null) return;
            if (t.From.Length > 0 && t.From != current.Name) continue;
            if (t.From.Length == 0 && t.To == current.Name) continue;
            if (t.ExitTime >= 0 && currentSeconds / current.Length < t.ExitTime) continue;
            if (!t.Conditions.All(Holds)) continue;
            foreach (var c in t.Conditions)
                if (c.Mode == ConditionMode.If) triggers.Remove(c.Parameter);
            CrossFade(t.To, t.Duration);
            return;
        }
    }

    private bool Holds(AnimatorCondition c) => c.Mode switch
    {
        ConditionMode.If => bools.GetValueOrDefault(c.Parameter) || triggers.Contains(c.Parameter),
        ConditionMode.IfNot => !bools.GetValueOrDefault(c.Parameter),
        ConditionMode.Greater => floats.GetValueOrDefault(c.Parameter) > c.Threshold,
        ConditionMode.Less => floats.GetValueOrDefault(c.Parameter) < c.Threshold,
        _ => false,
    };

    private void Pose()
    {
        var body = Body.Alive() ? Body : Transform;
        if (!restCaptured)
        {
            restPosition = body.LocalPosition;
            restRotation = body.LocalRotation;
            restCaptured = true;
        }
        var pose = current!.Evaluate(currentSeconds, currentSeconds / current.Length);
        if (previous is not null && fadeLength > 0)
        {
            var from = previous.Evaluate(previousSeconds, previousSeconds / previous.Length);
            pose = MotionPose.Blend(from, pose, Math.Clamp(fadeSeconds / fadeLength, 0f, 1f));
        }
        body.LocalPosition = restPosition + pose.Offset;
        body.LocalRotation = restRotation * MathX.Euler(pose.Turn);
    }
}

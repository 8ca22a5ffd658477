namespace Busbay.Engine.Tweening;

/// <summary>A tween of one value reached through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly TweenValueOps<T> ops;
    private readonly T endSetting;
    private bool hasFrom;
    private T fromValue = default!;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenValueOps<T> ops) : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.ops = ops;
        endSetting = end;
    }

    /// <summary>The value when the tween began to move.</summary>
    public T StartValue { get; private set; } = default!;

    /// <summary>The end value, made absolute when the tween is relative.</summary>
    public T EndValue { get; private set; } = default!;

    /// <summary>Starts from this value instead of the one the getter gives.</summary>
    public Tweener<T> From(T start)
    {
        hasFrom = true;
        fromValue = start;
        return this;
    }

    protected override void Begin()
    {
        StartValue = hasFrom ? fromValue : getter();
        EndValue = relative ? ops.Add(StartValue, endSetting) : endSetting;
    }

    protected override void Apply(float eased, int increment)
        => setter(ops.LerpUnclamped(StartValue, EndValue, increment + eased));
}

namespace Busbay.Engine.Core;

/// <summary>
/// A static slot whose value belongs to the current run. Each runtime starts with the slot's
/// initial value and keeps what is stored in it until the run ends, so a new run (the next test,
/// a second run in one process) never sees what an earlier one left. A value that is
/// <see cref="IDisposable"/> is disposed when its run ends. Declare one as a
/// <c>static readonly</c> field of the class whose run-long state it holds, and keep the public
/// accessor in front of it:
/// <code>
/// private static readonly RunLocal&lt;TimeManager?&gt; instance = new();
/// public static TimeManager? UnSafeInstance => instance.Value.OrNull();
/// </code>
/// </summary>
public sealed class RunLocal<T>
{
    private readonly Func<T>? initial;

    /// <summary>A slot that starts each run empty (the type's default).</summary>
    public RunLocal() { }

    /// <summary>A slot that starts each run with a value made by <paramref name="initial"/> on its first read.</summary>
    public RunLocal(Func<T> initial) => this.initial = initial;

    /// <summary>The current run's value; the initial one until something is stored.</summary>
    public T Value
    {
        get => Runtime.Current.Values.Get(this);
        set => Runtime.Current.Values.Set(this, value);
    }

    /// <summary>This slot's value in <paramref name="run"/> (for code that holds a runtime, such as its systems).</summary>
    public T In(Runtime run) => run.Values.Get(this);

    internal T MakeInitial() => initial is null ? default! : initial();
}

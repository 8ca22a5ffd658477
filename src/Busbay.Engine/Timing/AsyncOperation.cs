namespace Busbay.Engine.Timing;

/// <summary>Work that finishes on a later frame (a scene load, a web request); routines can wait for it.</summary>
public abstract class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    /// <summary>Progress from 0 to 1.</summary>
    public float Progress { get; protected set; }

    public bool IsDone { get; private set; }

    /// <summary>Raised once when the operation is done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    protected void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}

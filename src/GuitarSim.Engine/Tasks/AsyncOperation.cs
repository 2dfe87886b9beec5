namespace GuitarSim.Engine.Tasks;

/// <summary>An asynchronous load; a timed task that yields it resumes once it is done.</summary>
public class AsyncOperation : YieldInstruction
{
    bool done;

    public bool isDone
    {
        get
        {
            if (!done) Poll();
            return done;
        }
    }

    public float progress => isDone ? 1f : 0f;

    /// <summary>Raised once, when the operation completes.</summary>
    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    /// <summary>Lets a subclass complete itself when asked.</summary>
    protected virtual void Poll() { }

    protected internal void Complete()
    {
        if (done) return;
        done = true;
        completed?.Invoke(this);
    }

    /// <summary>An operation that is already done.</summary>
    public static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}

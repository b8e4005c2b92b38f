using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// A job started by <see cref="BackgroundWork.Run{T}"/>: polled each frame, waited for when it must end.
/// Its thread completes it without handing any work on, so no other thread takes on its low priority.
/// </summary>
public sealed class BackgroundJob<T>
{
    private readonly ManualResetEventSlim mDone = new();
    private T? mResult;

    public bool IsCompleted => mDone.IsSet;

    /// <summary>What the job threw, once it has ended so.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Waits for the job's end; its result, or its exception thrown again.</summary>
    public T Result
    {
        get
        {
            mDone.Wait();
            if (Error != null)
            {
                ExceptionDispatchInfo.Throw(Error);
            }

            return mResult!;
        }
    }

    public void Wait() => mDone.Wait();

    internal void Complete(T result)
    {
        mResult = result;
        mDone.Set();
    }

    internal void Fail(Exception error)
    {
        Error = error;
        mDone.Set();
    }
}

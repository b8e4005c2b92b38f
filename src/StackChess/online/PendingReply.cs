using Chess.Online;
using Engine;

namespace Chess;

/// <summary>
/// Waits for a request to the server off the frame's thread and hands its answer to the frame's
/// thread: a menu shows "Connecting" meanwhile, and a request that failed on the way is an unreachable server.
/// </summary>
public sealed class PendingReply : Behaviour
{
    private Task<OnlineReply>? mTask;
    private Action<OnlineReply>? mDone;

    public bool IsWaiting => mTask != null;

    public void Wait(Task<OnlineReply> task, Action<OnlineReply> done)
    {
        mTask = task;
        mDone = done;
    }

    protected override void Update()
    {
        if (mTask is not { IsCompleted: true } task)
        {
            return;
        }

        Action<OnlineReply> done = mDone!;
        mTask = null;
        mDone = null;
        done(task.IsCompletedSuccessfully
            ? task.Result
            : OnlineReply.Refused(Refusal.Unreachable, task.Exception?.InnerException?.Message ?? "the request was given up"));
    }
}

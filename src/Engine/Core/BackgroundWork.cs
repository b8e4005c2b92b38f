using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Long work that must not take time from the frames, such as the computer thinking: each job runs
/// on a thread of its own, below the frame thread's scheduling priority, so that the frame thread
/// and the software rasterizer's threads get the cores first when the machine is busy. The job
/// still runs at full speed on an otherwise idle core. A job ends by setting its
/// <see cref="BackgroundJob{T}"/>, not through the thread pool: a pool thread started from the job's
/// thread would inherit its priority.
/// </summary>
public static class BackgroundWork
{
    /// <summary>The nice value a job's thread takes on Linux (the frame thread keeps 0).</summary>
    public const int NICE = 10;

    private const int PRIO_PROCESS = 0;

    /// <summary>Starts the job on its own low-priority thread.</summary>
    public static BackgroundJob<T> Run<T>(Func<T> job, string name)
    {
        var done = new BackgroundJob<T>();
        var thread = new Thread(() =>
        {
            LowerPriority();
            T result;
            try
            {
                result = job();
            }
            catch (Exception e)
            {
                done.Fail(e);
                return;
            }

            done.Complete(result);
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return done;
    }

    /// <summary>The nice value of the calling thread on Linux, or null where it cannot be read.</summary>
    public static int? CurrentNice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        Marshal.SetLastPInvokeError(0);
        int nice = GetPriority(PRIO_PROCESS, 0);
        return nice == -1 && Marshal.GetLastPInvokeError() != 0 ? null : nice;
    }

    private static void LowerPriority()
    {
        if (OperatingSystem.IsLinux())
        {
            // On Linux the nice value belongs to the thread, so this leaves the rest of the process alone.
            SetPriority(PRIO_PROCESS, 0, NICE);
        }
        else
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
    }

    [DllImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static extern int SetPriority(int which, int who, int priority);

    [DllImport("libc", EntryPoint = "getpriority", SetLastError = true)]
    private static extern int GetPriority(int which, int who);
}

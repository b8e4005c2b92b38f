using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Chess.Online.Tests;

/// <summary>The game's executable running a verb (<c>serve</c>, <c>bot</c>) in a process of its own, to be killed.</summary>
internal sealed class VerbProcess : IDisposable
{
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(30);

    private readonly Process mProcess;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLines = new();

    private VerbProcess(Process process) => mProcess = process;

    public int ExitCode => mProcess.ExitCode;

    /// <summary>What the process printed on standard output so far.</summary>
    public IEnumerable<string> Lines => mLines;

    /// <summary>The server on a loopback port with its store in <paramref name="data"/>, once it says where it listens.</summary>
    public static VerbProcess Serve(int port, string data, params string[] options) =>
        Start(["serve", "--urls", "http://127.0.0.1:" + port, "--data", data, .. options], "Listening on ");

    /// <summary>Starts the verb and waits for the first line of standard output that starts with <paramref name="ready"/>.</summary>
    public static VerbProcess Start(IEnumerable<string> args, string ready)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Process process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var listening = new TaskCompletionSource();
        var started = new VerbProcess(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }

            started.mLines.Enqueue(e.Data);
            if (e.Data.StartsWith(ready, StringComparison.Ordinal))
            {
                listening.TrySetResult();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(START_TIMEOUT))
        {
            started.Dispose();
            throw new TimeoutException("the process did not print \"" + ready + "\"");
        }

        return started;
    }

    /// <summary>SIGKILL: no shutdown of any kind runs.</summary>
    public void Kill()
    {
        mProcess.Kill(true);
        mProcess.WaitForExit();
    }

    public bool WaitForExit(TimeSpan timeout) => mProcess.WaitForExit(timeout);

    /// <summary>The text after <paramref name="prefix"/> in the first line that starts with it.</summary>
    public string LineAfter(string prefix) => Lines.First(l => l.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..];

    public void Terminate()
    {
        Process.Start("kill", ["-TERM", mProcess.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!mProcess.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            throw new TimeoutException("the server did not stop on SIGTERM");
        }
    }

    /// <summary>
    /// A free loopback port below the ephemeral range (32768 and up on Linux), so that no port-0 server or
    /// outgoing connection of a test running beside this one takes it while a killed server is down.
    /// </summary>
    public static int FreePort()
    {
        for (int attempt = 0; attempt < 200; attempt++)
        {
            int port = Random.Shared.Next(20_000, 32_000);
            try
            {
                using var listener = new TcpListener(IPAddress.Loopback, port);
                listener.Start();
                return port;
            }
            catch (SocketException)
            {
            }
        }

        throw new InvalidOperationException("no free port from 20000 to 32000");
    }

    public void Dispose()
    {
        if (!mProcess.HasExited)
        {
            mProcess.Kill(true);
            mProcess.WaitForExit();
        }

        mProcess.Dispose();
    }
}

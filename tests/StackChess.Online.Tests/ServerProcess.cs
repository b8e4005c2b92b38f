using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Chess.Online.Tests;

/// <summary>The game's executable running <c>serve</c> in a process of its own, on a loopback port, to be killed.</summary>
internal sealed class ServerProcess : IDisposable
{
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(30);

    private readonly Process mProcess;

    private ServerProcess(Process process) => mProcess = process;

    public int ExitCode => mProcess.ExitCode;

    public static ServerProcess Start(int port, string data)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { typeof(Program).Assembly.Location, "serve", "--urls", "http://127.0.0.1:" + port, "--data", data })
        {
            start.ArgumentList.Add(arg);
        }

        Process process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var listening = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("Listening on ", StringComparison.Ordinal) == true)
            {
                listening.TrySetResult();
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process);
        if (!listening.Task.Wait(START_TIMEOUT))
        {
            server.Dispose();
            throw new TimeoutException("the server did not say where it listens");
        }

        return server;
    }

    /// <summary>SIGKILL: no shutdown of any kind runs.</summary>
    public void Kill()
    {
        mProcess.Kill(true);
        mProcess.WaitForExit();
    }

    public void Terminate()
    {
        Process.Start("kill", ["-TERM", mProcess.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!mProcess.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            throw new TimeoutException("the server did not stop on SIGTERM");
        }
    }

    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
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

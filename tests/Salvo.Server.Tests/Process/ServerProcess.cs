/*
 * Launches the server DLL with dotnet and owns the resulting process. Run only starts it and
 * leaves both redirected streams to the caller, while StartAsync picks a port, collects the
 * streams into Output and polls /health until the server answers. Output is filled from background
 * callbacks, so readers lock it while the process lives.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Salvo.Server.Tests.Process;

/// <summary>The built server run as its own process, as a deployment runs it.</summary>
public sealed class ServerProcess : IDisposable
{
    public System.Diagnostics.Process Proc { get; }
    public int Port { get; }
    public System.Text.StringBuilder Output { get; } = new();

    ServerProcess(System.Diagnostics.Process p, int port)
    {
        Proc = p;
        Port = port;
    }

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Salvo.Server.dll");

    /// <summary>
    /// Port 0 makes the system choose a free port; the listener is stopped again so that the server
    /// can bind it.
    /// </summary>
    public static int FreePort()
    {
        var l = new TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public static System.Diagnostics.Process Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return System.Diagnostics.Process.Start(psi)!;
    }

    public static async Task<ServerProcess> StartAsync(string db, params string[] extra)
    {
        int port = FreePort();
        var p = Run(["--urls", $"http://127.0.0.1:{port}", "--db", db, .. extra]);
        var sp = new ServerProcess(p, port);
        // The two streams call back on their own threads, so both handlers lock the same builder.
        p.OutputDataReceived += (_, e) => { lock (sp.Output) sp.Output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (sp.Output) sp.Output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var end = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < end)
        {
            // A server that dies at startup fails at once with its output, rather than after the
            // full 30 seconds.
            if (p.HasExited) throw new InvalidOperationException("server exited: " + sp.Output);
            try
            {
                if ((await http.GetAsync($"http://127.0.0.1:{port}/health")).IsSuccessStatusCode) return sp;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) { }
            await Task.Delay(100);
        }
        sp.Dispose();
        throw new TimeoutException("server did not answer: " + sp.Output);
    }

    public Uri BaseAddress => new($"http://127.0.0.1:{Port}/");

    public void Dispose()
    {
        // Kill only requests the end, so the wait gives the process up to 5 seconds to go.
        if (!Proc.HasExited) { Proc.Kill(); Proc.WaitForExit(5000); }
        Proc.Dispose();
    }
}

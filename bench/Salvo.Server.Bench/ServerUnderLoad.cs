using System.Diagnostics;

namespace Salvo.Server.Bench;

/// <summary>
/// The server measured, run as its own process as a deployment runs it: the simulated players' sockets, buffers and
/// bookkeeping live in the bench's heap, not in the server's, so the server's pauses are its own.
/// </summary>
public sealed class ServerUnderLoad : IAsyncDisposable
{
    readonly Process proc;

    ServerUnderLoad(Process proc, Uri baseAddress)
    {
        this.proc = proc;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    /// <summary>Processor time the server has used so far, all its threads together.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            proc.Refresh();
            return proc.TotalProcessorTime;
        }
    }

    /// <summary>The built server next to the bench.</summary>
    public static string DefaultDll => Path.Combine(AppContext.BaseDirectory, "Salvo.Server.dll");

    public static async Task<ServerUnderLoad> StartAsync(string dll, string db, CancellationToken ct)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The rate limits are lifted: one address plays a thousand players here.
        foreach (var a in new[] { dll, "--urls", "http://127.0.0.1:0", "--db", db, "--user-writes", "1000000", "--address-writes", "0", "--address-signins", "0" })
            psi.ArgumentList.Add(a);
        var proc = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
        var bound = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new System.Text.StringBuilder();
        const string Banner = "listening on ";
        proc.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) { bound.TrySetException(new InvalidOperationException("server exited: " + output)); return; }
            lock (output) output.AppendLine(e.Data);
            int at = e.Data.IndexOf(Banner, StringComparison.Ordinal);
            if (at >= 0) bound.TrySetResult(new Uri(e.Data[(at + Banner.Length)..].Split(' ')[0]));
        };
        proc.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        proc.BeginOutputReadLine();
        proc.BeginErrorReadLine();
        try
        {
            return new ServerUnderLoad(proc, await bound.Task.WaitAsync(TimeSpan.FromSeconds(30), ct));
        }
        catch
        {
            proc.Kill(true);
            proc.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!proc.HasExited) proc.Kill(true);
        await proc.WaitForExitAsync();
        proc.Dispose();
    }
}

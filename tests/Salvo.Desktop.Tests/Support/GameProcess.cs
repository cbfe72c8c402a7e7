using System.Diagnostics;

namespace Salvo.Desktop.Tests.Support;

/// <summary>Runs the real executable and collects its exit code and output.</summary>
internal static class GameProcess
{
    public readonly record struct Result(int ExitCode, string Output, string Errors);

    public static Result Run(params string[] args) => Run(null, args);

    /// <summary>Runs with the player's own data folder (the one used without --data-dir) set to <paramref name="playerFolder"/>.</summary>
    public static Result RunWithPlayerFolder(string playerFolder, params string[] args) => Run(playerFolder, args);

    static Result Run(string? playerFolder, string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Salvo.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (playerFolder != null) psi.Environment[Salvo.Engine.Storage.UserFolder.EnvironmentVariable] = playerFolder;
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not finish");
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}

using Salvo.Server;
using Salvo.Server.Storage;

// The leaderboard service: anonymous sign-in, one record per user under "/users/", the ordered query and its live listeners.
var parsed = ServerSettings.Parse(args);
if (parsed.Help)
{
    Console.WriteLine(ServerSettings.HelpText);
    return 0;
}
if (parsed.Error is not null)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.WriteLine("Run with --help for the settings.");
    return 2;
}
try
{
    await using var host = await ServerHost.StartAsync(parsed.Settings!, quietLifetime: false);
    Console.WriteLine($"Salvo server listening on {host.BaseAddress} (storage: {host.StorageName})");
    await host.WaitForShutdownAsync();
    return 0;
}
catch (StoreException e)
{
    Console.Error.WriteLine($"Storage could not be opened: {e.Message}");
    return 3;
}

using Salvo.Server;

namespace Salvo.Game.Online;

/// <summary>The leaderboard server hosted inside the game: loopback only, a free port, SQLite in the given folder.</summary>
public static class EmbeddedServer
{
    /// <param name="repeatable">Ids and credentials from a fixed seed: only for headless runs on a throw-away database.</param>
    public static Task<ServerHost> StartAsync(string folder, bool repeatable)
    {
        Func<int, byte[]>? bytes = null;
        if (repeatable)
        {
            var rng = new Random(20_240_601);
            bytes = n => { var b = new byte[n]; lock (rng) rng.NextBytes(b); return b; };
        }
        var settings = new ServerSettings
        {
            Urls = "http://127.0.0.1:0",
            Database = "sqlite:" + Path.Combine(folder, "leaderboard.db"),
            RandomBytes = bytes,
        };
        return ServerHost.StartAsync(settings, quietLifetime: true);
    }
}

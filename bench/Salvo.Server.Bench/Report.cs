/*
 * Turns the figures of the leaderboard load runs into console text. The main program calls
 * PrintRun for each write stream as soon as its run returns, and PrintSummary once at the end if
 * there was more than one round, handing it the same figures grouped by engine, server and loop.
 * Both only read what they are given and keep no state between calls.
 */
namespace Salvo.Server.Bench;

/// <summary>Prints each run, and the minimum and median of every figure over the rounds.</summary>
public static class Report
{
    static string Name(LoadMode m) => m == LoadMode.Closed ? "closed" : "open";

    public static void PrintRun(int round, string engine, string server, int listeners, Figures f)
    {
        Console.WriteLine($"round {round} {engine} [{server}] {Name(f.Mode)} loop:");
        Console.WriteLine($"  sign-ins     {f.SignInsPerSecond,10:F0} /s");
        Console.WriteLine($"  listeners    {listeners,10} connected and served their first value in {f.ListenSeconds:F2} s ({f.ListenersAtEnd} still listening at the end)");
        Console.WriteLine($"  writes       {f.WritesPerSecond,10:F0} /s  ({f.Writes} writes, {f.Failed} failed; server processor {f.ServerCpuPerWrite:F0} µs per write)");
        string lag = f.Mode == LoadMode.Open ? "  (from the planned send)" : "";
        Console.WriteLine($"  write ms     p50 {f.WriteP50,7:F2}  p99 {f.WriteP99,7:F2}  max {f.WriteMax,7:F2}{lag}");
        // A closed loop records no service times, so its percentiles here would be NaN.
        if (f.Mode == LoadMode.Open)
            Console.WriteLine($"  sent ms      p50 {f.ServiceP50,7:F2}  p99 {f.ServiceP99,7:F2}  (from the actual send; the bench sent late by up to {f.SendLagP99:F2} ms at p99)");
        Console.WriteLine($"  push ms      p50 {f.PushP50,7:F2}  p99 {f.PushP99,7:F2}  (write sent to value seen by a listener; {f.DistinctPushed} of {f.Writes} writes were still in the top 250 when a push went out)");
    }

    public static void PrintSummary(Dictionary<(string Engine, string Server, LoadMode Mode), List<Figures>> results)
    {
        Console.WriteLine();
        // Each round adds one entry to every list, so the first list's length serves for all.
        Console.WriteLine($"over {results.Values.First().Count} rounds: min / median");
        Console.WriteLine($"  {"engine",-9}{"server",-14}{"loop",-7}{"sign-ins/s",16}{"writes/s",16}{"write p50 ms",16}{"write p99 ms",16}{"write max ms",18}{"sent p99 ms",16}{"push p50 ms",18}{"push p99 ms",18}{"server µs/write",16}  failed");
        foreach (var ((engine, server, mode), list) in results.OrderBy(r => r.Key.Mode).ThenBy(r => r.Key.Engine, StringComparer.Ordinal))
        {
            // The widths repeat those of the heading above; change both together. Failures are
            // summed over the rounds, not given as min / median.
            Console.WriteLine($"  {engine,-9}{server,-14}{Name(mode),-7}{Cell(list, f => f.SignInsPerSecond, "F0"),16}{Cell(list, f => f.WritesPerSecond, "F0"),16}" +
                $"{Cell(list, f => f.WriteP50, "F2"),16}{Cell(list, f => f.WriteP99, "F2"),16}{Cell(list, f => f.WriteMax, "F1"),18}{(mode == LoadMode.Open ? Cell(list, f => f.ServiceP99, "F2") : "-"),16}{Cell(list, f => f.PushP50, "F1"),18}{Cell(list, f => f.PushP99, "F1"),18}{Cell(list, f => f.ServerCpuPerWrite, "F0"),16}" +
                $"  {list.Sum(f => f.Failed)} of {list.Sum(f => f.Writes)}");
        }
    }

    /// <summary>
    /// The minimum is the best round for a latency but the slowest for a rate such as writes/s.
    /// </summary>
    static string Cell(List<Figures> list, Func<Figures, double> pick, string format)
    {
        var v = list.Select(pick).Order().ToArray();
        // An even count averages the two middle values: 900, 1000, 1100, 1200 gives (1000 + 1100)
        // / 2 = 1050.
        double median = v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
        return $"{v[0].ToString(format)} / {median.ToString(format)}";
    }
}

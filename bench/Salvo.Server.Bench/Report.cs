namespace Salvo.Server.Bench;

/// <summary>Prints each run, and the minimum and median of every figure over the rounds.</summary>
public static class Report
{
    public static void PrintRun(int round, string engine, string server, int listeners, int writes, Figures f)
    {
        Console.WriteLine($"round {round} {engine} [{server}]:");
        Console.WriteLine($"  sign-ins     {f.SignInsPerSecond,10:F0} /s");
        Console.WriteLine($"  listeners    {listeners,10} connected and served their first value in {f.ListenSeconds:F2} s ({f.ListenersAtEnd} still listening at the end)");
        Console.WriteLine($"  writes       {f.WritesPerSecond,10:F0} /s  ({writes} writes, {f.Failed} failed; server processor {f.ServerCpuPerWrite:F0} µs per write)");
        Console.WriteLine($"  write ms     p50 {f.WriteP50,7:F2}  p99 {f.WriteP99,7:F2}  max {f.WriteMax,7:F2}");
        Console.WriteLine($"  push ms      p50 {f.PushP50,7:F2}  p99 {f.PushP99,7:F2}  (write sent to value seen by a listener; {f.DistinctPushed} of {writes} writes were still in the top 250 when a push went out)");
    }

    public static void PrintSummary(Dictionary<(string Engine, string Server), List<Figures>> results, int writes)
    {
        Console.WriteLine();
        Console.WriteLine($"over {results.Values.First().Count} rounds: min / median");
        Console.WriteLine($"  {"engine",-9}{"server",-14}{"sign-ins/s",20}{"writes/s",20}{"write p50 ms",20}{"write p99 ms",20}{"push p50 ms",20}{"push p99 ms",20}{"server µs/write",20}  failed");
        foreach (var ((engine, server), list) in results)
        {
            Console.WriteLine($"  {engine,-9}{server,-14}{Cell(list, f => f.SignInsPerSecond, "F0"),20}{Cell(list, f => f.WritesPerSecond, "F0"),20}" +
                $"{Cell(list, f => f.WriteP50, "F2"),20}{Cell(list, f => f.WriteP99, "F2"),20}{Cell(list, f => f.PushP50, "F2"),20}{Cell(list, f => f.PushP99, "F2"),20}{Cell(list, f => f.ServerCpuPerWrite, "F0"),20}" +
                $"  {list.Sum(f => f.Failed)} of {writes * list.Count}");
        }
    }

    static string Cell(List<Figures> list, Func<Figures, double> pick, string format)
    {
        var v = list.Select(pick).Order().ToArray();
        double median = v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
        return $"{v[0].ToString(format)} / {median.ToString(format)}";
    }
}

/*
 * Picks a benchmark from the first argument and hands it the rest, then returns 0, or 1 with a
 * usage line when the name is missing or unknown. Arguments meant as numbers go through int.Parse,
 * so other text there throws instead of showing the usage.
 */
namespace Salvo.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench/Salvo.Bench -- physics</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Only the name is lowercased; a scene name in the second argument is passed on as typed.
        string which = args.Length > 0 ? args[0].ToLowerInvariant() : "";
        switch (which)
        {
            case "engine": EngineBench.Run(); CallBench.Run(); return 0;
            case "physics": PhysicsBench.Run(); return 0;
            case "level": LevelBench.Run(args.Length > 1 ? args[1] : "Level 1"); return 0;
            case "replay":
                if (args.Length > 1) ReplayBench.Run(int.Parse(args[1]));
                else { ReplayBench.Run(1); ReplayBench.Run(2); ReplayBench.Run(3); ReplayBench.Run(4); }
                return 0;
            case "bosses": BossBench.Run(args.Length > 1 ? int.Parse(args[1]) : 10); return 0;
            case "bomber": BomberBench.Run(); return 0;
            case "enemies": EnemyBench.Run(args.Skip(1).Select(int.Parse).ToArray()); return 0;
            case "waves": WaveBench.Run(); return 0;
            case "synth": SynthBench.Run(args.Length > 1 ? int.Parse(args[1]) : 3, args.Skip(2).ToArray()); return 0;
            case "kinds": KindsBench.Run(args.Skip(1).ToArray()); return 0;
            case "arena": ArenaBench.Run(args.Length > 1 ? int.Parse(args[1]) : 100); return 0;
            case "drawpath": DrawPathBench.Run(args.Skip(1).Select(int.Parse).ToArray()); return 0;
            // The lift ride runs first and takes no arguments; the counts go to the second
            // benchmark, which uses its defaults when the list is empty.
            case "platforms": LiftRideBench.Run(); PlatformBench.Run(args.Skip(1).Select(int.Parse).ToArray()); return 0;
            // Leaves out bomber, synth, kinds, drawpath and the replay of level 4, which have to
            // be asked for by name.
            case "all": EngineBench.Run(); CallBench.Run(); PhysicsBench.Run(); LevelBench.Run(); ReplayBench.Run(1); ReplayBench.Run(2); ReplayBench.Run(3); EnemyBench.Run(); BossBench.Run(); WaveBench.Run(); ArenaBench.Run(); LiftRideBench.Run(); PlatformBench.Run(); return 0;
            default:
                Console.Error.WriteLine("Usage: Salvo.Bench <engine|physics|level [SCENE]|replay [1|2|3|4]|enemies [N ...]|kinds [N ...] [KIND ...]|bosses [10|20]|bomber|waves|synth [ROUNDS [SONG ...]]|arena [MATCHES]|platforms [N ...]|drawpath [N ...]|all>");
                return 1;
        }
    }
}

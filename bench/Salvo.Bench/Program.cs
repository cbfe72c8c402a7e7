namespace Salvo.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench/Salvo.Bench -- physics</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0].ToLowerInvariant() : "";
        switch (which)
        {
            case "engine": EngineBench.Run(); return 0;
            case "physics": PhysicsBench.Run(); return 0;
            case "all": EngineBench.Run(); PhysicsBench.Run(); return 0;
            default:
                Console.Error.WriteLine("Usage: Salvo.Bench <engine|physics|all>");
                return 1;
        }
    }
}

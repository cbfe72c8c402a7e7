using System.Reflection;
using Salvo.Desktop;
using Salvo.Desktop.Headless;

// First of all, so the start-up figures count from the moment the runtime hands over.
StartupReport.Begin(Array.IndexOf(args, "--startup-report") >= 0);
var options = CommandLine.Parse(args);
if (options.Error != null)
{
    Console.Error.WriteLine(options.Error);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version)
{
    var v = Assembly.GetExecutingAssembly().GetName().Version;
    Console.WriteLine($"Salvo {v?.ToString(3) ?? "0.1.0"}");
    return 0;
}
return options.Headless ? HeadlessHost.Run(options) : Salvo.Desktop.Window.WindowHost.Run(options);

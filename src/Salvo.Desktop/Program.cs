using System.Reflection;
using Salvo.Desktop;
using Salvo.Desktop.Headless;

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

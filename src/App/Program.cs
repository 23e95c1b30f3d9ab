using System.CommandLine.Help;

namespace Ridgeback.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = CommandLine.Build();
        var parse = root.Parse(args);
        if (parse.Action is HelpAction) return parse.Invoke();
        var options = CommandLine.Interpret(parse, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"ridgeback: {error} (see --help)");
            return CommandLine.UsageError;
        }
        return GameHost.Run(options);
    }
}

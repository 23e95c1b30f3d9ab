using System.CommandLine.Help;
using Ridgeback.Engine;

namespace Ridgeback.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // A launcher may close stdout or stderr, or send them to a full disk: the game runs on regardless.
        GuardedConsole.Install();
        var root = CommandLine.Build();
        var parse = root.Parse(args);
        if (parse.Action is HelpAction) return parse.Invoke();
        var options = CommandLine.Interpret(parse, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"ridgeback: {error} (see --help)");
            return CommandLine.UsageError;
        }
        if (!options.Headless && !DisplayCheck.CanOpen(Environment.GetEnvironmentVariable("DISPLAY"), out var displayError))
        {
            Console.Error.WriteLine($"ridgeback: {displayError}");
            return GameHost.NoDisplay;
        }
        return GameHost.Run(options);
    }
}

using Ridgeback.Engine;

namespace Ridgeback.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // A launcher may close stdout or stderr, or send them to a full disk: the game runs on regardless.
        GuardedConsole.Install();
        if (CommandLine.AsksForHelp(args))
        {
            Console.Write(CommandLine.HelpText());
            return 0;
        }
        var options = CommandLine.Parse(args, out var error);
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

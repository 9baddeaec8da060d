/*
 * Runs one of two jobs and returns its exit code: a first argument of exactly "save" hands
 * everything to the save tool, and other input is parsed into options that start the game.
 */
using Engine.Core;
using Engine.Core.Logging;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "save")
        {
            Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
            return DataSystem.Tools.SaveCommand.Run(args, Console.Out);
        }
        var options = CommandLineOptions.Parse(args, out var error);
        if (options is null)
        {
            // Null options without error text count as success; with it, the exit code is 2.
            if (string.IsNullOrEmpty(error))
            {
                Console.Out.WriteLine(CommandLineOptions.Usage);
                return 0;
            }
            Console.Error.WriteLine($"App: {error}");
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return 2;
        }
        return new GameBoot(options).Run();
    }
}

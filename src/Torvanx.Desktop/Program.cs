namespace Torvanx.Desktop;

/// <summary>Entry point: parses the command line, builds the host and runs it.</summary>
public static class Program
{
    /// <summary>Runs the game; the exit code is 0 when done, 1 when it could not run here, 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        if (parsed.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (parsed.Error is not null)
        {
            Console.Error.WriteLine("Torvanx: " + parsed.Error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        return GameHost.Run(parsed.Arguments!);
    }
}

namespace Torvanx.Desktop;

/// <summary>Entry point: parses the command line, builds the host and runs it.</summary>
public static class Program
{
    /// <summary>Runs the game.</summary>
    public static int Main(string[] args)
    {
        Console.WriteLine("Torvanx desktop host is being assembled.");
        return 0;
    }
}

/*
 * Parses the command line, opens a game session and hands it to the headless or the windowed run,
 * whose result becomes the process exit code.
 */
namespace Citywide.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        ConsoleStreams.Guard();
        var options = CommandLine.Parse(args, out var error);
        if (error != null)
        {
            Console.Error.WriteLine("citywide: " + error);
            Console.Error.Write(CommandLine.Usage());
            return CommandLine.UsageExitCode;
        }
        if (options.Help)
        {
            Console.Write(CommandLine.Usage());
            return 0;
        }
        // A null session is what signals failure; error then carries the text to print.
        var session = GameSession.Open(options, out error);
        if (session == null)
        {
            Console.Error.WriteLine("citywide: " + error);
            return CommandLine.UsageExitCode;
        }
        return options.Headless ? HeadlessRun.Run(session, options.Frames) : WindowHost.Run(session, options);
    }
}

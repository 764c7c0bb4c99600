/*
 * Parses the command line and either runs the desktop app, whose result becomes the exit code, or
 * prints usage and ends.
 */
namespace Parkfield.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.Tune();
        if (!DesktopOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("Parkfield: " + error);
            Console.Error.Write(DesktopOptionsParser.Usage());
            return DesktopApp.ExitUsage;
        }
        // Requested help goes to standard output, so it can be piped; parse failures use standard
        // error.
        if (options.ShowHelp)
        {
            Console.Write(DesktopOptionsParser.Usage());
            return DesktopApp.ExitOk;
        }
        return new DesktopApp(options).Run();
    }
}

/*
 * Hands the arguments, console writers and Launcher.Run to CommandLine, whose result becomes the
 * exit code.
 */
namespace Binshot.App;

public static class Program
{
    public static int Main(string[] args) =>
        new CommandLine().Run(args, Console.Out, Console.Error, Launcher.Run);
}

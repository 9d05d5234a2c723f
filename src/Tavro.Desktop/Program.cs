/*
 * Hands the arguments to DesktopApp.Start and returns its result as the exit code.
 */
namespace Tavro.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopApp.Start(args);
}

namespace Tavro.Tools;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Tavro.Tools <command> [options]");
        return args.Length == 0 ? 1 : 0;
    }
}

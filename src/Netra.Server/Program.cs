/*
 * Starts the server host with no rules and returns its exit code.
 */
namespace Netra.Server;

public static class Program
{
    public static int Main(string[] args) => NetraServerHost.Run(args, rules: null, Console.Out);
}

/*
 * Turns command-line arguments into a running room server and reports the outcome as an exit code:
 * 0 after a normal stop or a help request, 1 when the identity key or the port fails, 2 when the
 * arguments are bad. Run builds the logger and default options, lets the arguments overwrite them,
 * then constructs and starts the server. The calling thread then blocks on one event, which
 * Ctrl-C, SIGTERM or the caller's token can set, before the server is stopped.
 */
using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;

namespace Netra.Server;

/// <summary>
/// Runs the server as a console program until Ctrl-C or SIGTERM:
/// <c>[--port N] [--bind ADDRESS] [--app ID] [--rules FILE] [--data DIR] [--verbose]</c>. Shared by Netra.Server and
/// the game's --server mode. It prints its limits at start-up; <c>--verbose</c> adds the transport's debug lines.
/// </summary>
public static class NetraServerHost
{
    public const string Usage = "options: --port N (default 47015)  --bind ADDRESS (default 127.0.0.1)  --app ID (default orv)  --rules FILE (JSON write rules and templates)  --data DIR (identity key; default the game's data directory)  --verbose (transport debug lines)";

    /// <summary>The game's data directory: ORV_DATA_DIR when set, else Orv under the user's local application data.</summary>
    public static string DefaultDataDirectory
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("ORV_DATA_DIR");
            if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
            // Create makes the folder if it is missing; an empty result means there is none, and
            // the temporary directory takes its place.
            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            return Path.Combine(string.IsNullOrEmpty(baseDir) ? Path.GetTempPath() : baseDir, "Orv");
        }
    }

    public static int Run(string[] args, NetraRules? rules, TextWriter output) => Run(args, rules, output, CancellationToken.None);

    /// <summary>As <see cref="Run(string[], NetraRules?, TextWriter)"/>; also stops when <paramref name="stopping"/> is cancelled.</summary>
    public static int Run(string[] args, NetraRules? rules, TextWriter output, CancellationToken stopping)
    {
        // Looked up ahead of the parsing loop because the logger must exist before the options do;
        // the loop later only accepts the flag.
        var verbose = args.Contains("--verbose");
        var log = MakeLog(output, verbose);
        var options = new NetraServerOptions { Log = log, Rules = rules ?? new NetraRules(), DataDirectory = DefaultDataDirectory };
        var bind = IPAddress.Loopback;
        var port = NetraProtocol.DefaultPort;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Advances the loop's own index, so a value is never read as an option: in "--port
                // 5000 --verbose" i goes from 0 to 1, and the loop continues at 2. With nothing
                // left, i stays put and the message names the option.
                string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--port": port = ParsePort(Value()); break;
                    case "--bind": bind = IPAddress.Parse(Value()); break;
                    case "--app": options.AppId = Value(); break;
                    // Replaces the caller's rules entirely; nothing is merged.
                    case "--rules": options.Rules = NetraRules.FromJson(File.ReadAllText(Value())); break;
                    case "--data": options.DataDirectory = Value(); break;
                    case "--server" or "--verbose": break;
                    case "--help" or "-h": output.WriteLine(Usage); return 0;
                    default: throw new FormatException($"Unknown option {args[i]}.");
                }
            }
        }
        catch (Exception exception) when (exception is FormatException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            output.WriteLine($"Netra server: {exception.Message}");
            output.WriteLine(Usage);
            return 2;
        }

        NetraServer server;
        try
        {
            server = new NetraServer(options);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
        {
            log(NetraLogLevel.Error, $"The identity key in {options.DataDirectory} could not be read or made: {exception.Message}");
            return 1;
        }
        // Disposal also covers a failed start and releases the identity; its Stop call does
        // nothing when the server is not running.
        using var running = server;
        if (!server.Start(bind, port))
        {
            log(NetraLogLevel.Error, $"Cannot listen on {bind}:{port}; is another server running there?");
            return 1;
        }
        using var stop = new ManualResetEventSlim();
        // Cancelling the default action keeps the process alive long enough for the orderly stop
        // below.
        ConsoleCancelEventHandler interrupt = (_, e) => { e.Cancel = true; stop.Set(); };
        Console.CancelKeyPress += interrupt;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => { context.Cancel = true; stop.Set(); });
        // A token that is already cancelled sets the event here, so the wait returns at once.
        using var cancelled = stopping.Register(stop.Set);
        log(NetraLogLevel.Info, "Press Ctrl-C to stop.");
        stop.Wait();
        Console.CancelKeyPress -= interrupt;
        log(NetraLogLevel.Info, "Shutting down");
        server.Stop();
        return 0;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+80" and " 80" fail, as does 65536; 0 passes and
    /// lets the system choose the port.
    /// </summary>
    private static int ParsePort(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is >= 0 and < 65536
            ? port
            : throw new FormatException($"\"{text}\" is not a port number.");

    private static NetraLogger MakeLog(TextWriter output, bool verbose)
    {
        // Log calls can come from several threads; the lock keeps their lines from mixing.
        var gate = new object();
        return (level, message) =>
        {
            if (level == NetraLogLevel.Debug && !verbose) return;
            lock (gate) output.WriteLine($"{DateTime.Now:HH:mm:ss} {level.ToString().ToUpperInvariant(),-7} {message}");
        };
    }
}

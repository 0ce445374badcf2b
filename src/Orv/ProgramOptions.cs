/*
 * Turns the argument array into an immutable record that Main reads after a single call to
 * TryParse. The loop takes one option at a time and replaces the record with a copy that has one
 * property changed, so the last of a repeated option wins. The first bad option ends the parse
 * with false and a message, which Main logs before it prints the usage text and returns 2.
 * Properties whose option is absent keep null, 0 or false.
 */
using System.Globalization;

namespace Orv;

/// <summary>The command line of the game: which scene to open, how many frames to run, where to write a screenshot, which room server to use. <c>--server</c> is taken before this, by the room server.</summary>
public sealed record ProgramOptions
{
    /// <summary>
    /// Null lets Main fall back to its boot scene; a given name is checked there against the build
    /// list, not here.
    /// </summary>
    public string? Scene { get; init; }
    /// <summary>
    /// 0 means no count was asked for; a parsed value is at least 1.
    /// </summary>
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Mobile { get; init; }
    public string? Connect { get; init; }
    /// <summary>Draw the colliders' outlines over the scene.</summary>
    public bool Colliders { get; init; }
    /// <summary>Scripted input that plays the scene (see <see cref="Engine.InputScript"/>).</summary>
    public Engine.InputScript? Input { get; init; }

    public const string Usage = "Usage: Orv [--scene NAME] [--frames N] [--screenshot FILE] [--mobile] [--connect HOST:PORT] [--colliders] [--input SCRIPT]\n" +
                                "       Orv --server [--port N] [--bind ADDRESS] [--app ID] [--rules FILE] [--data DIR] [--verbose]";

    public static bool TryParse(string[] args, out ProgramOptions options, out string error)
    {
        // Both results are set first because every return must leave them assigned; after a false
        // return the record holds only the options read before the bad one.
        options = new ProgramOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option. Returns
            // null when the option is the last argument.
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--scene":
                    if (Value() is not { Length: > 0 } scene) { error = "--scene needs a scene name."; return false; }
                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    // A missing value reaches TryParse as null and fails like "abc" does; "-5"
                    // parses and is then stopped by the range check.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0) { error = "--frames needs a whole number above 0."; return false; }
                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file) { error = "--screenshot needs a file path."; return false; }
                    options = options with { Screenshot = file };
                    break;
                case "--input":
                    if (Value() is not { Length: > 0 } text) { error = "--input needs a script of steps."; return false; }
                    // The script parser fills the same error variable, so its own message reaches
                    // the caller.
                    if (!Engine.InputScript.TryParse(text, out var script, out error)) return false;
                    options = options with { Input = script };
                    break;
                case "--colliders":
                    options = options with { Colliders = true };
                    break;
                case "--mobile":
                    options = options with { Mobile = true };
                    break;
                case "--connect":
                    // The address is only checked here; its parsed parts are discarded and the
                    // whole text is kept for the service set-up in Main.
                    if (Value() is not { Length: > 0 } address || !Netra.NetraSettings.TryParseAddress(address, out _, out _)) { error = "--connect needs HOST:PORT."; return false; }
                    options = options with { Connect = address };
                    break;
                default:
                    error = $"Unknown option '{a}'.";
                    return false;
            }
        }
        return true;
    }
}

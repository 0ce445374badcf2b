using System.Globalization;

namespace Orv;

/// <summary>The command line of the game: which scene to open, how many frames to run, where to write a screenshot, which room server to use. <c>--server</c> is taken before this, by the room server.</summary>
public sealed record ProgramOptions
{
    public string? Scene { get; init; }
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Mobile { get; init; }
    public string? Connect { get; init; }
    /// <summary>Draw the colliders' outlines over the scene.</summary>
    public bool Colliders { get; init; }

    public const string Usage = "Usage: Orv [--scene NAME] [--frames N] [--screenshot FILE] [--mobile] [--connect HOST:PORT] [--colliders]\n" +
                                "       Orv --server [--port N] [--bind ADDRESS] [--app ID] [--rules FILE] [--data DIR] [--verbose]";

    public static bool TryParse(string[] args, out ProgramOptions options, out string error)
    {
        options = new ProgramOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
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
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0) { error = "--frames needs a whole number above 0."; return false; }
                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file) { error = "--screenshot needs a file path."; return false; }
                    options = options with { Screenshot = file };
                    break;
                case "--colliders":
                    options = options with { Colliders = true };
                    break;
                case "--mobile":
                    options = options with { Mobile = true };
                    break;
                case "--connect":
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

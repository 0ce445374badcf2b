using System.Diagnostics;

namespace Orv.Smoke.Tests.Fixtures;

/// <summary>Starts the built program as a child process and waits for it with a time-out.</summary>
public static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    /// <summary>
    /// How long a run may take before it counts as hung. Only a guard: a counted run's picture does not depend on the
    /// machine's speed, but starting the runtime, building the content and drawing in software take minutes rather than
    /// seconds when the other test projects and builds share the machine.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NoDisplayReason = "No display: set DISPLAY or run the tests under xvfb-run -a to open the program's window.";

    /// <summary>The program's built assembly: its own output folder of the same configuration, else the copy next to the tests.</summary>
    public static string ProgramDll()
    {
        var here = AppContext.BaseDirectory;
        var tfm = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Name;
        var config = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Orv.slnx"))) continue;
            var built = Path.Combine(dir.FullName, "src", "Orv", "bin", config, tfm, "Orv.dll");
            if (File.Exists(built)) return built;
            break;
        }
        var copy = Path.Combine(here, "Orv.dll");
        if (File.Exists(copy)) return copy;
        throw new FileNotFoundException("The built program Orv.dll was not found; build the solution first.");
    }

    /// <summary>Runs the program with a data directory of its own that is removed afterwards.</summary>
    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "orv-smoke-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            return RunIn(data, timeout, args);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Runs the program with a data directory under <paramref name="directory"/> whose network settings give it a
    /// room server of its own, on a loopback port nothing else uses.
    /// </summary>
    public static Result RunWithOwnServer(string directory, TimeSpan timeout, params string[] args)
    {
        var data = Path.Combine(directory, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "netra.json"), $$"""{ "port": {{Orv.Tests.Shared.LoopbackPort.Free()}}, "region": "", "regions": {}, "acceptServerKey": "" }""");
        return RunIn(data, timeout, args);
    }

    /// <summary>Runs the program with <paramref name="dataDirectory"/> as its data directory (ORV_DATA_DIR), never the player's.</summary>
    public static Result RunIn(string dataDirectory, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["ORV_DATA_DIR"] = dataDirectory;
        psi.ArgumentList.Add(ProgramDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new Result(-1, stdout.Result + stderr.Result, true);
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result + stderr.Result, false);
    }
}

namespace Orv.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One logged line. The text keeps its colour mark-up exactly as written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

/// <summary>The log of one engine context: keeps recent lines for tests and forwards every line to a sink.</summary>
public sealed class LogState
{
    const int KeptLines = 4096;
    readonly Queue<LogEntry> _lines = new();

    /// <summary>Where lines go besides the kept list (the console in the program; nothing in tests).</summary>
    public Action<LogEntry>? Sink { get; set; }

    public IReadOnlyCollection<LogEntry> Lines => _lines;

    public void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, context);
        lock (_lines)
        {
            if (_lines.Count == KeptLines) _lines.Dequeue();
            _lines.Enqueue(entry);
        }
        Sink?.Invoke(entry);
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public bool Contains(string text)
    {
        lock (_lines) return _lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Writes a line to standard error with its level, for the program's console.</summary>
    public static void ConsoleSink(LogEntry e)
    {
        var ctx = e.Context switch { SceneObject o => $" [{o.Name}]", Component c when EngineObject.IsAlive(c) => $" [{c.SceneObject.Name}]", _ => "" };
        Console.Error.WriteLine($"{e.Level.ToString().ToUpperInvariant()}: {e.Message}{ctx}");
    }
}

/// <summary>Logging facade over the current engine context.</summary>
public static class Log
{
    static LogState State => EngineContext.Current.Log;

    public static void Info(string message, object? context = null) => State.Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => State.Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => State.Write(LogLevel.Error, message, context);

    public static void Exception(Exception ex, object? context = null) =>
        State.Write(LogLevel.Error, $"{ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", context);

    /// <summary>A request to pause play for a designer; a built game has no editor, so it does nothing.</summary>
    public static void PauseEditor() { }
}

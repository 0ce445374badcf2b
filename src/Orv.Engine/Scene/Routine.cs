using System.Collections;

namespace Orv.Engine;

/// <summary>A resumable routine running on a behaviour; it stops when its host object is deactivated or destroyed.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, Seconds, RealSeconds, Until, FixedStep, EndOfFrame, Routine }

    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal float ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int YieldFrame;
    internal int YieldFixedStep;

    /// <summary>The routine's name: the one it was started by, or the name of the iterator method.</summary>
    public string Name { get; }

    public Behaviour Host { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Behaviour host, IEnumerator body, string? name)
    {
        Host = host;
        Name = name ?? NameOf(body);
        Stack.Push(body);
    }

    /// <summary>The method name behind a compiler-made iterator ("&lt;Reload&gt;d__4" gives "Reload").</summary>
    internal static string NameOf(IEnumerator body)
    {
        var typeName = body.GetType().Name;
        if (typeName.Length > 2 && typeName[0] == '<')
        {
            var end = typeName.IndexOf('>');
            if (end > 1) return typeName[1..end];
        }
        return typeName;
    }

    public override string ToString() => $"Routine '{Name}' on {Host}";
}

using Orv.Engine;

namespace Orv.Game.Tests.Fixtures;

/// <summary>Runs test code inside one of several engine contexts of a test (each copy of the game has its own).</summary>
public static class ContextCalls
{
    public static T Do<T>(this EngineContext context, Func<T> action)
    {
        context.MakeCurrent();
        return action();
    }

    public static void Do(this EngineContext context, Action action)
    {
        context.MakeCurrent();
        action();
    }
}

using LiteNetLib;

namespace Netra;

/// <summary>
/// The transport's own diagnostics (one line per bad datagram, say, which a garbage flood repeats by the
/// hundred thousand) go to Netra's logs at debug level only, never to the console. The transport has one logger
/// for the whole process, so every running server and client is a listener.
/// </summary>
internal static class TransportLog
{
    private static readonly object Gate = new();
    private static NetraLogger[] s_listeners = [];

    private sealed class Forwarder : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            var listeners = s_listeners;
            if (listeners.Length == 0) return;
            string text;
            try { text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args); }
            catch (FormatException) { text = str; }
            // Its errors carry the exception with its stack: one entry stays one line, escapes and all.
            var line = "(transport) " + Names.OneLine(text);
            foreach (var listener in listeners) listener(NetraLogLevel.Debug, line);
        }
    }

    private static readonly Forwarder Instance = new();

    /// <summary>Called before any transport starts, so nothing it says reaches the console.</summary>
    public static void Install()
    {
        if (NetDebug.Logger != Instance) NetDebug.Logger = Instance;
    }

    public static void Attach(NetraLogger? listener)
    {
        Install();
        if (listener is null) return;
        lock (Gate) s_listeners = [.. s_listeners, listener];
    }

    public static void Detach(NetraLogger? listener)
    {
        if (listener is null) return;
        lock (Gate)
        {
            var index = Array.IndexOf(s_listeners, listener);
            if (index >= 0) s_listeners = [.. s_listeners[..index], .. s_listeners[(index + 1)..]];
        }
    }
}

namespace Netra;

/// <summary>Debug lines are the transport's own chatter: hosts show them only when asked to.</summary>
public enum NetraLogLevel { Debug, Info, Warning, Error }

/// <summary>Where Netra's log lines go; the game routes them to its own log, the server program to the console.</summary>
public delegate void NetraLogger(NetraLogLevel level, string message);

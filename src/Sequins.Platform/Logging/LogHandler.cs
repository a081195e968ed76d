namespace Sequins.Platform;

/// <summary>The one handler slot of the developer log: receives every entry with its stack trace.</summary>
public delegate void LogHandler(string condition, string stackTrace, LogType type);

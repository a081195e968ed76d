namespace Sequins.Platform;

/// <summary>Level of a developer log entry. The numbers are the ones the log handler receives.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

namespace Sequins.Desktop;

/// <summary>A script that cannot go on: the message names the line.</summary>
internal sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message)
    {
    }

    public ScriptException(string message, Exception inner) : base(message, inner)
    {
    }

    public ScriptException()
    {
    }
}

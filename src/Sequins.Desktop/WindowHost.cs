using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>Runs the game in a window: real input and frame times, or a script's input at a steady 60 frames a second.</summary>
public static class WindowHost
{
    public static int Run(Engine engine, Script? script, CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        throw new ScriptException("The window is not available in this build yet; use --headless --script FILE.");
    }
}

namespace Sequins.Desktop;

/// <summary>
/// One kind of script line: the shape of its arguments and what it does. <see cref="Shape"/> has one letter per
/// argument: x a number (a fraction of the window, a tilt), f a whole number of frames, s seconds, k a key name, a an answer to the ad on screen,
/// t text (the rest of the line, as one argument). <see cref="Run"/> returns false to end the script.
/// </summary>
internal sealed record ScriptCommand(string Shape, Func<ScriptRunner, ScriptLine, bool> Run);

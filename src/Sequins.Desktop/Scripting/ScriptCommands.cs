namespace Sequins.Desktop;

/// <summary>Every script line the runner knows, in one table: a line is parsed by its shape and run by its handler.</summary>
internal static class ScriptCommands
{
    public static readonly IReadOnlyDictionary<string, ScriptCommand> All = new Dictionary<string, ScriptCommand>(StringComparer.Ordinal)
    {
        ["wait"] = new("s", (r, l) => r.Wait(l.NumberAt(0))),
        ["frames"] = new("f", (r, l) => r.Frames((int)l.NumberAt(0))),
        ["press"] = new("xx", (r, l) => r.Press(l.NumberAt(0), l.NumberAt(1))),
        ["move"] = new("xx", (r, l) => r.Move(l.NumberAt(0), l.NumberAt(1))),
        ["release"] = new("", (r, _) => r.Release()),
        ["drag"] = new("xxxxs", (r, l) => r.Drag(l.NumberAt(0), l.NumberAt(1), l.NumberAt(2), l.NumberAt(3), l.NumberAt(4))),
        ["tap"] = new("t", (r, l) => r.Tap(l)),
        ["key"] = new("k", (r, l) => r.Key(l.Arguments[0])),
        ["tilt"] = new("x", (r, l) => r.Tilt(l.NumberAt(0))),
        ["scene"] = new("t", (r, l) => r.Scene(l)),
        ["screenshot"] = new("t", (r, l) => r.Screenshot(l)),
        ["quit"] = new("", (_, _) => false),
    };
}

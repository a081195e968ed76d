using System.Globalization;

namespace Sequins;

/// <summary>The texts of the AppLovin events the game reacts to.</summary>
internal static class AppLovinEvents
{
    public const string Reward = "REWARDAPPROVEDINFO";

    public static bool Starts(string ev) => ev is "DISPLAYEDINTER" or "VIDEOBEGAN";

    public static bool Ends(string ev) => ev is "HIDDENINTER" or "VIDEOSTOPPED";

    /// <summary>Reads a reward event "REWARDAPPROVEDINFO|amount|...": the amount must be a number and a third field must follow.</summary>
    public static void CheckReward(string ev)
    {
        var fields = ev.Split('|');
        if (fields.Length < 3)
            throw new FormatException($"The reward event \"{ev}\" has {fields.Length} field(s), not at least 3.");
        _ = double.Parse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}

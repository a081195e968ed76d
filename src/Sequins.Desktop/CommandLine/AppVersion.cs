using System.Reflection;

namespace Sequins.Desktop;

/// <summary>The program's version as the player reads it.</summary>
internal static class AppVersion
{
    /// <summary>The version the build stamped, without the source revision that may follow a "+".</summary>
    public static string Text
    {
        get
        {
            var version = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }
}

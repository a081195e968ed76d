using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Sequins.Platform;

/// <summary>
/// What an error report tells of the computer: model, host name, kind, an app-specific identifier, system, memory and
/// processor. Read from the system's files under a root folder ("/" on a real machine), "Unknown" where one is missing.
/// </summary>
public sealed record MachineFacts(
    string Model,
    string Name,
    DeviceType Type,
    string UniqueIdentifier,
    string OperatingSystem,
    int SystemMemorySize,
    int ProcessorCount,
    string ProcessorType)
{
    public const string Unknown = "Unknown";

    // /proc/cpuinfo grows with the cores (about 1 KB each); nothing the facts come from comes near this.
    private const int MaxSystemFileBytes = 4 * 1024 * 1024;

    /// <summary>Reads the facts of this machine; <paramref name="appId"/> salts the identifier.</summary>
    public static MachineFacts Read(string appId, string root = "/")
    {
        ArgumentNullException.ThrowIfNull(appId);
        ArgumentNullException.ThrowIfNull(root);
        string? File(string path) => ReadLine(Path.Combine(root, path));
        var vendor = File("sys/class/dmi/id/sys_vendor");
        var product = File("sys/class/dmi/id/product_name");
        var model = string.Join(" ", new[] { vendor, product }.Where(s => !string.IsNullOrWhiteSpace(s)));
        return new MachineFacts(
            model.Length > 0 ? model : Unknown,
            File("proc/sys/kernel/hostname") ?? Environment.MachineName,
            DeviceType.Desktop,
            Identifier(appId, File("etc/machine-id") ?? File("var/lib/dbus/machine-id")),
            OperatingSystemName(root),
            MemoryMegabytes(Path.Combine(root, "proc/meminfo")),
            Environment.ProcessorCount,
            ProcessorModel(Path.Combine(root, "proc/cpuinfo")));
    }

    /// <summary>
    /// The machine id stays on the machine: the report carries a hash of it salted with the app's identifier, so
    /// reports of one machine can be told apart from another's, yet the id cannot be matched with other programs' data.
    /// </summary>
    private static string Identifier(string appId, string? machineId)
    {
        if (string.IsNullOrWhiteSpace(machineId))
            return Unknown;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{appId}/error-report/{machineId.Trim()}"));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    /// <summary>The distribution's name, as os-release gives it, with the kernel's release.</summary>
    private static string OperatingSystemName(string root)
    {
        var pretty = Lines(Path.Combine(root, "etc/os-release"))
            .Where(l => l.StartsWith("PRETTY_NAME=", StringComparison.Ordinal))
            .Select(l => l["PRETTY_NAME=".Length..].Trim().Trim('"'))
            .FirstOrDefault(n => n.Length > 0) ?? RuntimeInformation.OSDescription;
        return ReadLine(Path.Combine(root, "proc/sys/kernel/osrelease")) is { } kernel ? $"{pretty} (Linux {kernel})" : pretty;
    }

    private static int MemoryMegabytes(string meminfo)
    {
        foreach (var line in Lines(meminfo))
        {
            // "MemTotal:       24680648 kB"
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                continue;
            var digits = new string([.. line.Where(char.IsAsciiDigit)]);
            if (long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                return (int)(kb / 1024);
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static string ProcessorModel(string cpuinfo)
    {
        foreach (var line in Lines(cpuinfo))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && line[..colon].Trim() is "model name" or "Model" or "Hardware")
                return line[(colon + 1)..].Trim();
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static IEnumerable<string> Lines(string path)
    {
        try
        {
            return BoundedText.Read(path, MaxSystemFileBytes, "system file").Split('\n');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return [];
        }
    }

    private static string? ReadLine(string path) => Lines(path).FirstOrDefault() is { } line && line.Trim().Length > 0 ? line.Trim() : null;
}

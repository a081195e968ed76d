using System.Text.Json;

namespace Sequins.Platform;

/// <summary>
/// Named settings: values from a JSON object file, overridden by environment variables named
/// SEQUINS_ followed by the setting name in capitals. Names are matched without regard to case.
/// </summary>
public sealed class Settings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Settings from <paramref name="values"/> only (tests).</summary>
    public Settings(IEnumerable<KeyValuePair<string, string>>? values = null)
    {
        foreach (var (k, v) in values ?? [])
            _values[k] = v;
    }

    /// <summary>The largest settings file read: a settings file is a few lines, so anything near this is a mistake.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// The settings of a run: the file named on the command line, which must exist, else the default file, which may
    /// be missing; then the environment.
    /// </summary>
    /// <exception cref="FileNotFoundException">A file named on the command line is not there.</exception>
    /// <exception cref="InvalidDataException">The file is too large, not JSON, not one JSON object, or names a setting
    /// twice; the message names it.</exception>
    public static Settings ForRun(string? givenPath, string appId = EngineOptions.DefaultAppId)
    {
        if (givenPath is not null && !File.Exists(givenPath) && !Directory.Exists(givenPath) && new FileInfo(givenPath).LinkTarget is null)
            throw new FileNotFoundException($"The settings file {givenPath} does not exist.", givenPath);
        return Load(givenPath ?? DefaultPath(appId));
    }

    /// <summary>Loads the file when it exists (a missing file is no error), then applies the environment.</summary>
    /// <exception cref="InvalidDataException">The file is too large, not JSON, not one JSON object, or names a setting
    /// twice (names that differ only in case are the same setting); the message names it.</exception>
    public static Settings Load(string? path, IDictionary<string, string?>? environment = null)
    {
        var settings = new Settings();
        if (path is not null && (File.Exists(path) || Directory.Exists(path)))
        {
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(BoundedText.Read(path, MaxFileBytes, "settings file"));
            }
            catch (JsonException ex)
            {
                throw new InvalidDataException($"The settings file {path} is not valid JSON: {ex.Message}", ex);
            }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    throw new InvalidDataException($"The settings file {path} must hold one JSON object.");
                var names = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    // The last of two would win unseen, and which one the player meant is anyone's guess.
                    if (!names.TryAdd(p.Name, p.Name))
                        throw new InvalidDataException(names[p.Name] == p.Name
                            ? $"The settings file {path} names \"{p.Name}\" twice."
                            : $"The settings file {path} names one setting twice: \"{names[p.Name]}\" and \"{p.Name}\" differ only in case.");
                    settings._values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
                }
            }
        }
        environment ??= Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
            .ToDictionary(e => (string)e.Key, e => (string?)e.Value);
        foreach (var (name, value) in environment)
        {
            if (name.StartsWith("SEQUINS_", StringComparison.Ordinal) && value is not null)
                settings._values[name["SEQUINS_".Length..].Replace("_", "", StringComparison.Ordinal)] = value;
        }
        return settings;
    }

    /// <summary>The default settings file: settings.json in $XDG_CONFIG_HOME/APPID, else ~/.config/APPID.</summary>
    public static string DefaultPath(string appId = EngineOptions.DefaultAppId)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, appId, "settings.json");
    }

    /// <summary>Every name given, from the file and the environment (an environment name without its underscores).</summary>
    public IEnumerable<string> Names => _values.Keys;

    public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;

    public string Get(string name, string fallback) => Get(name) ?? fallback;

    /// <summary>A number setting; a value that is not a number is an error naming the setting.</summary>
    public float GetFloat(string name, float fallback)
    {
        var text = Get(name);
        if (text is null)
            return fallback;
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v))
            return v;
        throw new FormatException($"The setting {name} must be a number, not \"{text}\".");
    }

    public int GetInt(string name, int fallback) => (int)GetFloat(name, fallback);

    /// <summary>A whole-number setting from <paramref name="min"/> to <paramref name="max"/>; anything else is an error
    /// naming the setting and its range.</summary>
    public int GetInt(string name, int fallback, int min, int max)
    {
        var text = Get(name);
        if (text is null)
            return fallback;
        if (int.TryParse(text.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v)
            && v >= min && v <= max)
            return v;
        throw new FormatException($"The setting {name} must be a whole number from {min} to {max}, not \"{text}\".");
    }

    /// <summary>A number setting from <paramref name="min"/> to <paramref name="max"/>; anything else is an error naming
    /// the setting and its range.</summary>
    public float GetFloat(string name, float fallback, float min, float max)
    {
        var text = Get(name);
        var v = GetFloat(name, fallback);
        if (v >= min && v <= max)
            return v;
        throw new FormatException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"The setting {name} must be a number from {min} to {max}, not \"{text}\"."));
    }

    public bool GetBool(string name, bool fallback) => Get(name)?.ToUpperInvariant() switch
    {
        null => fallback,
        "1" or "TRUE" or "YES" or "ON" => true,
        "0" or "FALSE" or "NO" or "OFF" => false,
        var other => throw new FormatException($"The setting {name} must be true or false, not \"{other}\"."),
    };

    public void Set(string name, string value) => _values[name] = value;
}

using System.Text.Json.Serialization;

namespace Sequins.Desktop;

/// <summary>window.json's reader and writer, made at build time so a trimmed build keeps them.</summary>
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;

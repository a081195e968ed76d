namespace Sequins;

/// <summary>A stored list (see <see cref="StoredArrayCodec"/>): a list that was never written reads as
/// <see cref="DefaultSize"/> copies of <see cref="DefaultValue"/>.</summary>
internal sealed record ListPrefKey<T>(string Name, T DefaultValue, int DefaultSize);

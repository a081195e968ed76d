namespace Sequins;

/// <summary>
/// The reason a name breaks .NET naming: scenes and messages bind to the behaviours' types, fields and handlers by
/// name, so those names stay exactly as the scenes know them. Each such member says so with
/// <c>[SuppressMessage(..., Justification = SceneContract.Name)]</c>; every other name, in the same files too, follows
/// the rules.
/// </summary>
internal static class SceneContract
{
    public const string Name = "Scene contract: scenes and messages bind to this name as written";
}

namespace Sequins.Tests;

/// <summary>Tests that run game behaviours share class-wide game state, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}

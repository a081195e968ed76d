namespace Sequins.Tests.Support;

/// <summary>
/// Tests that change what the whole process shares (environment variables, which every engine's settings and the
/// error reports read) run on their own, after the tests that run side by side.
/// </summary>
[CollectionDefinition("Process-wide", DisableParallelization = true)]
public sealed class ProcessWideCollection
{
}

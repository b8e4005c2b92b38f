namespace StackChess.Tests;

/// <summary>
/// Tests that touch process-wide state run one after another in this collection, apart from every
/// other test: the language in force, the stored preferences and saves, the music and advertising
/// statics, the published scene instances and the caches a game scene fills as it is built. Tests of
/// one world of their own (the set-up, the focused level and such are the world's) stay outside.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string NAME = "Static state";
}

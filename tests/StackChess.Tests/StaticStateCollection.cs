namespace StackChess.Tests;

/// <summary>
/// Tests that touch process-wide state (the language in force, the rules' level count and piece id
/// counter) run one after another in this collection.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string NAME = "Static state";
}

namespace StackChess.Tests;

/// <summary>
/// Tests that touch process-wide state (the language in force, the class-wide hint lists, the scene
/// settings record) run one after another in this collection; the rules keep no such state.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string NAME = "Static state";
}

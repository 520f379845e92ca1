using Xunit;

namespace Sketchvale.Tests;

/// <summary>
/// The tests that cannot share the machine with the others: they run the game as a process of its own against a
/// clock of real seconds, or touch what the whole test process shares. They run after the rest, one at a time.
/// Mark a class with <c>[Collection(RunsAlone.Name)]</c>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "runs alone";
}

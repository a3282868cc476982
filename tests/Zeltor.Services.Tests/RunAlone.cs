namespace Zeltor.Services.Tests;

/// <summary>
/// Tests that run with nothing beside them in their process: those of the one room service a process starts
/// for itself (process-wide), and those that time a silo's loss, which a busy process would skew. They are
/// built into a process of their own (tests/Zeltor.Services.Tests.Alone), one after another, while the other
/// room tests run side by side in theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAlone
{
    public const string Name = "alone";
}

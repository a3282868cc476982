namespace Zeltor.Services.Tests;

/// <summary>
/// Tests that run with nothing beside them: those of the one room service a process starts for itself
/// (process-wide), and those that time a silo's loss, which a busy machine would skew.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAlone
{
    public const string Name = "alone";
}

namespace Zeltor.Services.Tests;

/// <summary>
/// Tests that run with nothing beside them in their process: those of the one room service a process starts
/// for itself (process-wide). They are built into a process of their own (tests/Zeltor.Services.Tests.Alone)
/// with the tests that time a silo's loss, which the busy process of the other room tests would skew. The two
/// classes of those run side by side (each waits on its own cluster's probes, a second apart, not on the
/// processor), and these after them, one after another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAlone
{
    public const string Name = "alone";
}

namespace Zeltor.Tests;

/// <summary>
/// Test classes whose no-garbage checks run with no other test of their process beside them: beside
/// parallel tests, a save's file open was seen to cost 288 B in place of 64 in every window, and a boss's
/// first moves 6 KB, neither ever when run alone (22 runs of 22).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "measured alone";
}

namespace Zeltor.Tests;

/// <summary>
/// Test classes whose no-garbage checks run with no other test of their process beside them: beside
/// parallel tests, a save's file open was seen to cost 288 B in place of 64 in every window, a boss's
/// first moves 6 KB and a pool's first lives 3-4 KB, none ever when run alone (a save: 22 runs of 22).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "measured alone";
}

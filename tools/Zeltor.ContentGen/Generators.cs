namespace Zeltor.ContentGen;

/// <summary>Every generator, in the order they run (a later one may extend a file an earlier one wrote).</summary>
public static class Generators
{
    public static readonly IReadOnlyList<(string Name, Action<Output> Run)> All = new (string, Action<Output>)[]
    {
        (nameof(Captions), Captions.Run),
        (nameof(HomeTemplates), HomeTemplates.Run),
        (nameof(PanelsTemplates), PanelsTemplates.Run),
        (nameof(EconomyTemplates), EconomyTemplates.Run),
        (nameof(MatchTemplates), MatchTemplates.Run),
        (nameof(Online2Templates), Online2Templates.Run),
        (nameof(TutorialTemplates), TutorialTemplates.Run),
        (nameof(EnemyTemplates), EnemyTemplates.Run),
        (nameof(Boss23Templates), Boss23Templates.Run),
        (nameof(Boss456Templates), Boss456Templates.Run),
        (nameof(BossModeTemplates), BossModeTemplates.Run),
        (nameof(CampaignMaps), CampaignMaps.Run),
        (nameof(ClassIndex), ClassIndex.Run),
    };

    // a generator keeps the output it writes to while it runs: one run at a time
    private static readonly object gate = new();

    /// <summary>Runs every generator, or the one named; returns how many ran.</summary>
    public static int Run(Output output, string? only = null)
    {
        lock (gate)
        {
            int n = 0;
            foreach (var (name, run) in All)
            {
                if (only != null && !string.Equals(only, name, StringComparison.OrdinalIgnoreCase)) continue;
                run(output);
                n++;
            }
            return n;
        }
    }
}

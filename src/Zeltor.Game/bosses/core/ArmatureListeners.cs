namespace Zeltor.Game.Bosses;

/// <summary>Room for the armature's listeners of a boss or part, made as it starts.</summary>
internal static class ArmatureListeners
{
    private static readonly ArmatureEventListener None = static (_, _) => { };

    /// <summary>
    /// Makes the armature's lists of "complete" and "loopComplete" listeners now: a list is made by the
    /// first listener of its event, which a boss adds at its first attack of that kind, deep in a fight.
    /// Left empty, a list calls no one.
    /// </summary>
    public static void Make(ArmatureComponent? armature)
    {
        if (armature == null) return;
        foreach (var type in Types)
        {
            if (armature.HasDBEventListener(type)) continue;
            armature.AddDBEventListener(type, None);
            armature.RemoveDBEventListener(type, None);
        }
    }

    private static readonly string[] Types = { ArmatureEvent.COMPLETE, ArmatureEvent.LOOP_COMPLETE };
}

using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Bench;

/// <summary>
/// The frames a fight benchmark times: a scene opened afresh for each iteration, stepped to the fight's start,
/// then <see cref="Frames"/> frames timed in one invocation. A scene stepped on for thousands of frames ends its
/// fight (the waves are over, the field is empty), so each iteration opens its own; the check after the
/// frames fails the run when the field was empty by then.
/// </summary>
internal static class FightWindow
{
    public const int Frames = 600;
    public const float Dt = 1f / 60f;

    public static void StepTo(World world, int frame)
    {
        while (Time.frameCount < frame) world.Step(Dt);
    }

    public static void Run(World world)
    {
        for (int i = 0; i < Frames; i++) world.Step(Dt);
    }

    /// <summary>The active copies under the named pool holder.</summary>
    public static int Live(string holder)
    {
        var h = GameObject.Find(holder)?.transform;
        if (h == null) return 0;
        int n = 0;
        for (int i = 0; i < h.childCount; i++) if (h.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    public static string Field()
        => $"{Live(ZPoolingObject.HolderMember.HOLDER_ENEMY)} enemies, {Live(ZPoolingObject.HolderMember.HOLDER_BOSSES)} bosses, "
         + $"{Live(ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)} enemy bullets, {Live(ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER)} ship bullets";
}

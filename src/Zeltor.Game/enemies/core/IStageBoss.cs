using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The stage's boss (a BossManager) as the wave spawner uses it: the fight starts after the last wave.</summary>
public interface IStageBoss
{
    /// <summary>Puts the boss on the field of <paramref name="battle"/>.</summary>
    void onStart(BattleContext battle);
}

using Zeltor.Game.Bosses;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>The stage's boss (a BossManager) as the wave spawner uses it: the fight starts after the last wave.</summary>
public interface IStageBoss
{
    void onStart();
}

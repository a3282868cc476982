using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

public partial class SpawnWave
{
    /// <summary>
    /// Health and bullet damage of this battle's wave enemies: fixed by level and difficulty, or, in a
    /// tournament, growing by one step every 15 s of the run.
    /// </summary>
    public sealed class EnemyInfo
    {
        public const float timeUpHealth = 15f;

        public int health;
        public int damage;
        public readonly EnemyInfoXml parameter;
        public readonly float beginTime;
        private readonly BattleContext battle;

        public EnemyInfo(BattleContext battle, EnemyInfoXml table, int level, Difficulty difficulty)
        {
            this.battle = battle;
            parameter = table;
            beginTime = Time.time;
            int d = (int)difficulty;
            float healthUp = d >= 0 && d < table.HealthUp.Count ? table.HealthUp[d] : 1f;
            float damageUp = d >= 0 && d < table.DamageUp.Count ? table.DamageUp[d] : 1f;
            health = (int)(healthUp * (table.Health.BaseHealth + level * (float)table.Health.DeltaHealth));
            damage = (int)(damageUp * (table.Damage.BaseDamage + level * (float)table.Damage.DeltaDamage));
        }

        /// <summary>The tournament's step: 1 in the first 15 s of the run, then one more every 15 s.</summary>
        public int Step => (int)((Time.time - beginTime) / timeUpHealth + 1f);

        public int Health
        {
            get
            {
                if (battle.Mode == GameMode.TOURNAMENT)
                    health = parameter.Health.BaseHealth + Step * parameter.Health.DeltaHealth;
                return health;
            }
        }

        public int Damage
        {
            get
            {
                if (battle.Mode == GameMode.TOURNAMENT)
                    damage = parameter.Damage.BaseDamage + Step * parameter.Damage.DeltaDamage;
                return damage;
            }
        }
    }
}

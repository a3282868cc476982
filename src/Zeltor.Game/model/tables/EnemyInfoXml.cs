using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>The campaign enemies' numbers, "Enemy/EnemyCampaign": health and damage by level, and a factor of each per difficulty.</summary>
[XmlRoot("EnemyCampaignInfo")]
public class EnemyInfoXml
{
    public const string PATH = "Enemy/EnemyCampaign";

    public HealthParameter Health = new();
    public DamageParameter Damage = new();
    /// <summary>One factor per difficulty: NORMAL, HARD, CRAZY.</summary>
    [XmlArray("HealthUpDifficulty"), XmlArrayItem("HealthUp")] public List<float> HealthUp = new();
    [XmlArray("DamageUpDifficulty"), XmlArrayItem("DamageUp")] public List<float> DamageUp = new();

    public class HealthParameter
    {
        public int BaseHealth;
        public int DeltaHealth;
    }

    public class DamageParameter
    {
        public int BaseDamage;
        public int DeltaDamage;
    }

    public static EnemyInfoXml LoadData() => XmlHelper.LoadResource<EnemyInfoXml>(PATH);
}

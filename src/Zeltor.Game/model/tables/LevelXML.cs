/*
 * Describes two independent XML trees as plain data. A WaveLevel holds waves, each wave holds
 * orbits, and each orbit lists its enemies by name. EnemyCampaignInfo instead holds difficulty
 * factors and one row of base numbers per level.
 */
using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>The two record shapes of an older level file: its waves, and its enemy numbers.</summary>
public static class LevelXML
{
    [XmlRoot("Level")]
    public class WaveLevel
    {
        /// <summary>
        /// Starts at 1.5 rather than 0, so an instance whose attribute was not set still holds a
        /// usable factor.
        /// </summary>
        [XmlAttribute("IncreaseHealthHard")] public float IncreaseHealthHard = 1.5f;
        [XmlAttribute("IncreaseHealthCrazy")] public float IncreaseHealthCrazy = 2f;
        [XmlElement("wave")] public List<Wave> waves = new();
    }

    public class Wave
    {
        [XmlAttribute("id")] public int id;
        [XmlElement("orbit")] public List<Orbit> orbits = new();

        /// <summary>The wave's enemy total; not part of the file.</summary>
        [XmlIgnore] public int totalEnemy;
    }

    public class Orbit
    {
        [XmlAttribute("id")] public int id;
        [XmlAttribute("timestart")] public float timestart;
        [XmlAttribute("timedelay")] public float timedelay;
        [XmlElement("enemy")] public List<Enemy> enemies = new();
    }

    public class Enemy
    {
        [XmlAttribute("name")] public string name = "";
    }

    /// <summary>
    /// Shares its root name with EnemyInfoXml but not its layout: here each Level element has its
    /// own numbers, with no base and delta.
    /// </summary>
    [XmlRoot("EnemyCampaignInfo")]
    public class EnemyCampaignInfo
    {
        /// <summary>
        /// The factors sit inside a wrapper element, whereas the Level elements below repeat
        /// directly under the root.
        /// </summary>
        [XmlArray("HealthUpDifficulty"), XmlArrayItem("HealthUp")] public List<float> HealthUp = new();
        [XmlArray("DamageUpDifficulty"), XmlArrayItem("DamageUp")] public List<float> DamageUp = new();
        [XmlElement("Level")] public List<Level> levels = new();
    }

    public class Level
    {
        public int BaseHealth;
        public int BaseDamageBullet;
    }
}

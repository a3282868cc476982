/*
 * Loads base health and bullet damage, a step for each, and one pair of floats per Difficult
 * element, without computing anything from them.
 */
using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>An older layout of the campaign enemy numbers, "Enemy/EnemyCampaign - Copy".</summary>
[XmlRoot("XmlRoot")]
public class DataCampaignXml
{
    public const string PATH = "Enemy/EnemyCampaign - Copy";

    public int BaseHealth;
    public int BaseDamageBullet;
    public int DeltaHealthUp;
    public int DeltaDamageUp;
    /// <summary>
    /// Difficult elements repeat directly under the root, with no wrapper element around them.
    /// </summary>
    [XmlElement("Difficult")] public List<Difficult> difficults = new();

    public class Difficult
    {
        public float HealthUp;
        public float DamageUp;
    }

    public static DataCampaignXml LoadData() => XmlHelper.LoadResource<DataCampaignXml>(PATH);
}

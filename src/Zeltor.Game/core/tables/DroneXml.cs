/*
 * Maps one drone's XML table onto public fields, whose names must match the element names, and
 * loads it by index, so index 2 reads "Drone/Drone2".
 */
using System.Xml.Serialization;

namespace Zeltor.Game.Core;

/// <summary>One drone's table, "Drone/Drone{0}": as a ship's without armour, with rows for ranks C, B, A.</summary>
[XmlRoot("XmlRoot")]
public class DroneXml
{
    public const string PATH_FORMAT = "Drone/Drone{0}";

    public int RequirePuzzlePiece;
    public string ProductId = "";
    public string Name = "";
    /// <summary>
    /// Position carries the rank: DroneModel indexes this list with the Rank number, clamped to the
    /// last row, so the rows must stay in rank order.
    /// </summary>
    [XmlElement("RankModel")] public List<RankModel> ranks = new();

    public class RankModel
    {
        public int BaseDamage;
        public int BaseSkillDamage;
        public float Cooldown;
        public int DeltaDamage;
        public int DeltaSkillDamage;
        public int PriceGoldUpgrade;
        public int PriceGemUpGrade;
        public int DeltaGoldUpgrade;
        public int DeltaGemUpgrade;
        public UptoRank UptoRank = new();
    }

    public static DroneXml LoadData(int index)
        => XmlHelper.LoadResource<DroneXml>(string.Format(System.Globalization.CultureInfo.InvariantCulture, PATH_FORMAT, index));
}

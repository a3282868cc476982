using System.Xml.Serialization;

namespace Zeltor.Game.Core;

/// <summary>One main ship's table, "MainShip/MainShip{0}": the puzzle pieces to craft it, its store product, name and one row per rank C, B, A, S.</summary>
[XmlRoot("XmlRoot")]
public class MainShipXml
{
    public const string PATH_FORMAT = "MainShip/MainShip{0}";

    public int RequirePuzzlePiece;
    public string ProductId = "";
    public string Name = "";
    [XmlElement("RankModel")] public List<RankModel> ranks = new();

    /// <summary>Base values at the rank's first level, increments per level, upgrade prices and the rank-up needs.</summary>
    public class RankModel
    {
        public int BaseDamage;
        public int BaseArmor;
        public int BaseSkillDamage;
        public float Cooldown;
        public int DeltaDamage;
        public int DeltaArmor;
        public int DeltaSkillDamage;
        public int PriceGoldUpgrade;
        public int PriceGemUpGrade;
        public int DeltaGoldUpgrade;
        public int DeltaGemUpgrade;
        public UptoRank UptoRank = new();
    }

    public static MainShipXml LoadData(int index)
        => XmlHelper.LoadResource<MainShipXml>(string.Format(System.Globalization.CultureInfo.InvariantCulture, PATH_FORMAT, index));
}

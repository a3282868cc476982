using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>One main ship's table, "MainShip/MainShip{0}": the puzzle pieces to craft it, its store product, name and one row per rank C, B, A, S.</summary>
[XmlRoot("XmlRoot")]
public class MainShipXml : RankTableXml<MainShipXml.RankModel>
{
    public const string PATH_FORMAT = "MainShip/MainShip{0}";
    private static readonly System.Text.CompositeFormat PathFormat = System.Text.CompositeFormat.Parse(PATH_FORMAT);

    /// <summary>The shared row plus armour: its base at the rank's first level and its increment per level.</summary>
    public class RankModel : RankRow
    {
        public int BaseArmor;
        public int DeltaArmor;
    }

    public static MainShipXml LoadData(int index)
        => XmlHelper.LoadResource<MainShipXml>(string.Format(System.Globalization.CultureInfo.InvariantCulture, PathFormat, index));
}

/*
 * Reads the gem packs through XmlHelper, which parses the resource anew on each LoadData call and
 * throws a GameDataException when it is missing or malformed.
 */
using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>The shop's gem packs, "ShopGemInfo".</summary>
[XmlRoot("XmlRoot")]
public class ShopGemXml
{
    public const string PATH = "ShopGemInfo";

    [XmlElement("Pack")] public List<Pack> packs = new();

    public class Pack
    {
        public string Title = "";
        public string LocalizeKey = "";
        public int Amount;
        public int Bonus;
        public double Price;
        /// <summary>
        /// With 10 here, a Price of 7.5 makes Sale 25, and a Price of 12 makes it -20.
        /// </summary>
        public double OldPrice;
        public string ProductId = "";
        public string ProductId_Def = "";
        public int index;

        /// <summary>Percent off against the old price, truncated; 0 without an old price.</summary>
        [XmlIgnore]
        public int Sale => OldPrice > 0 ? (int)((OldPrice - Price) / OldPrice * 100) : 0;
    }

    public static ShopGemXml LoadData() => XmlHelper.LoadResource<ShopGemXml>(PATH);
}

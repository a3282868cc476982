using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>The shop's item packs, "ShopPackInfo", bought with gold, gems or drask.</summary>
[XmlRoot("XmlRoot")]
public class ShopPackXml
{
    public const string PATH = "ShopPackInfo";

    [XmlElement("Pack")] public List<Pack> packs = new();

    public class Pack
    {
        /// <summary>The reward's picture key; also the pack's id for the remote price override and analytics.</summary>
        public string Item = "";
        /// <summary>Reward code credited.</summary>
        public int Type;
        public int AmountItem;
        public int Price;
        /// <summary>"gold", "gem" or "drask".</summary>
        public string PriceType = "";
        public int ColorType;
    }

    public static ShopPackXml LoadData() => XmlHelper.LoadResource<ShopPackXml>(PATH);
}

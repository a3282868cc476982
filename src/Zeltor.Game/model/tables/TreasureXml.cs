/*
 * Loads a list of typed reward amounts from XML through XmlHelper.
 */
using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>An older treasure layout, "Treasure".</summary>
[XmlRoot("XmlRoot")]
public class TreasureXml
{
    public const string PATH = "Treasure";

    /// <summary>
    /// Reward elements repeat directly under the root, without a wrapper; with none, the list stays
    /// empty.
    /// </summary>
    [XmlElement("Reward")] public List<Reward> rewards = new();

    public class Reward
    {
        public string Type = "";
        public int Amount;
    }

    public static TreasureXml LoadData() => XmlHelper.LoadResource<TreasureXml>(PATH);
}

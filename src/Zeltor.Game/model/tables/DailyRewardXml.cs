using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>An older daily-reward layout: one "Day" per daily reward.</summary>
[XmlRoot("XmlRoot")]
public class DailyRewardXml
{
    [XmlElement("Day")] public List<Day> days = new();

    public class Day
    {
        public string Title = "";
        public int Amount;
        public string RewardType = "";
        public bool Received;
    }
}

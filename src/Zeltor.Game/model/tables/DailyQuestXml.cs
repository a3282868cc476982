/*
 * Maps the quest file to objects whose definition comes from XML, while progress and completion go
 * straight to PlayerPrefs. The index ties the two together, so it must be set before either
 * property is used. Neither property caches its value.
 */
using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>An older daily-quest layout, "DailyQuest"; its progress lives in the preference store, not in the file.</summary>
[XmlRoot("XmlRoot")]
public class DailyQuestXml
{
    public const string PATH = "DailyQuest";

    [XmlElement("Conquest")] public List<Conquest> conquests = new();

    public class Conquest
    {
        [XmlAttribute("detail")] public string detail = "";
        [XmlAttribute("localize_key")] public string localize_key = "";
        /// <summary>
        /// Part of both preference keys, so it must differ between quests: two with index 3 would
        /// share "daily_quest_progress_3".
        /// </summary>
        public int index;
        public int require;
        public Reward reward = new();

        [XmlIgnore]
        public int progress
        {
            get => PlayerPrefs.GetInt(string.Format(CultureInfo.InvariantCulture, "daily_quest_progress_{0}", index), 0);
            set => PlayerPrefs.SetInt(string.Format(CultureInfo.InvariantCulture, "daily_quest_progress_{0}", index), value);
        }

        [XmlIgnore]
        public bool complete
        {
            // Only a stored 1 counts as complete, and an unset entry falls back to 0. Setting
            // progress does not touch this flag.
            get => PlayerPrefs.GetInt(string.Format(CultureInfo.InvariantCulture, "daily_quest_complete_{0}", index), 0) == 1;
            set => PlayerPrefs.SetInt(string.Format(CultureInfo.InvariantCulture, "daily_quest_complete_{0}", index), value ? 1 : 0);
        }
    }

    public class Reward
    {
        [XmlAttribute("type")] public string type = "";
        public int amount;
    }

    public static DailyQuestXml LoadData() => XmlHelper.LoadResource<DailyQuestXml>(PATH);
}

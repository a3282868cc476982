using System.Text.Json.Nodes;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Saves;

/// <summary>
/// One quest of the quest file is damaged, or holds a value out of range, between two runs. The next
/// start drops that quest alone: the quests collected in the first run stay collected, the others keep
/// their progress, nothing out of range can be paid, and the start-up panel says so.
/// </summary>
public class DamagedQuestFileTests : SavedStartTest
{
    private string QuestFile => DataFile(ConquestManager.QUEST_FILE);
    private static ConquestManager.QuestObject Quests => TestContext.Game().conquestManager.MissionQuest!;
    private static JsonObject TemplateQuest(string list, int id)
        => JsonNode.Parse(Resources.LoadText(ConquestManager.QUEST_TEMPLATE)!)![list]!.AsArray().Single(q => (int)q!["questId"]! == id)!.AsObject();

    /// <summary>
    /// The first run's files after the player collected daily quest 3 and main quest 5 (a collected quest
    /// leaves its list, and a main one is listed in the record) and made progress on daily quest 8.
    /// </summary>
    private void PlayAndCollect()
    {
        PlayOnce();
        var quests = JsonNode.Parse(File.ReadAllText(QuestFile))!.AsObject();
        var daily = quests["daily_quest"]!.AsArray();
        daily.Remove(daily.Single(q => (int)q!["questId"]! == 3));
        daily.Single(q => (int)q!["questId"]! == 8)!["step"] = 57;
        var main = quests["main_quest"]!.AsArray();
        main.Remove(main.Single(q => (int)q!["questId"]! == 5));
        File.WriteAllText(QuestFile, quests.ToJsonString());
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsFile))!.AsObject();
        var record = JsonNode.Parse((string)prefs[ConstPlayer.JSON_PLAYER_PROPERTY]!["v"]!)!.AsObject();
        record["main_quest"] = new JsonArray(5);
        prefs[ConstPlayer.JSON_PLAYER_PROPERTY]!["v"] = record.ToJsonString();
        File.WriteAllText(PrefsFile, prefs.ToJsonString());
    }

    public static TheoryData<string, int, string, string> Damages => new()
    {
        // list, quest, key, the value it is given (JSON)
        { "daily_quest", 9, "Amount", "-3000" },
        { "daily_quest", 9, "Amount", "\"abc\"" },
        { "daily_quest", 9, "Amount", "9223372036854775808" },
        { "daily_quest", 9, "required", "0" },
        { "daily_quest", 9, "step", "-1" },
        { "daily_quest", 9, "status", "7" },
        { "daily_quest", 9, "Type", "999" },
        { "daily_quest", 9, "questId", "null" },
        { "daily_quest", 9, "", "5" },                 // the entry itself is a number
        { "main_quest", 6, "Amount", "-3000" },
        { "main_quest", 6, "text", "12" },
    };

    private static readonly int[] DroppedMainQuest = { 5 };
    private static readonly int[] DroppedDailyQuest = { 3 };

    [Theory]
    [MemberData(nameof(Damages))]
    public void One_bad_quest_is_dropped_alone_and_no_collected_quest_comes_back(string list, int id, string key, string value)
    {
        PlayAndCollect();
        var quests = JsonNode.Parse(File.ReadAllText(QuestFile))!.AsObject();
        var entries = quests[list]!.AsArray();
        int at = entries.IndexOf(entries.Single(q => (int)q!["questId"]! == id));
        if (key.Length == 0) entries[at] = JsonNode.Parse(value);
        else entries[at]![key] = JsonNode.Parse(value);
        var damaged = quests.ToJsonString();
        File.WriteAllText(QuestFile, damaged);
        Boot();

        Assert.True(StartUp.DialogNotice!.activeSelf, "the notice is on screen");
        Assert.Contains("1 of your quests could not be read", StartUp.NoticeText!.text);
        var kept = Directory.GetFiles(dataDir, ConquestManager.QUEST_FILE + ".bad-*");
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(kept)));
        Tap("btnNoticeOk", 2);
        StepUntil(() => Active == "HOME");

        var daily = Quests.daily_quest.Select(q => q.questId).ToList();
        var main = Quests.main_quest.Select(q => q.questId).ToList();
        Assert.DoesNotContain(3, daily);
        Assert.DoesNotContain(5, main);
        Assert.Equal(57, Quests.daily_quest.Single(q => q.questId == 8).step);
        if (list == "daily_quest")
        {
            // a daily quest that cannot be read is gone for the day: it may have been collected
            Assert.Equal(Enumerable.Range(1, 18).Except(new[] { 3, id }), daily.Order());
            Assert.Equal(Enumerable.Range(1, 18).Except(DroppedMainQuest), main.Order());
        }
        else
        {
            // a main quest not listed as collected comes back as the quest table has it
            Assert.Equal(Enumerable.Range(1, 18).Except(DroppedDailyQuest), daily.Order());
            Assert.Equal(Enumerable.Range(1, 18).Except(DroppedMainQuest), main.Order());
            var back = Quests.main_quest.Single(q => q.questId == id);
            Assert.Equal((int)TemplateQuest(list, id)["Amount"]!, back.Amount);
            Assert.Equal((string)TemplateQuest(list, id)["text"]!, back.text);
        }
        Assert.All(Quests.daily_quest.Concat(Quests.main_quest), q => Assert.True(q.Amount > 0 && q.required > 0 && q.step >= 0, $"quest {q.questId}"));

        // the file the start wrote reads whole at the next start
        Step(5);
        RestartGame();
        Boot();
        Assert.False(StartUp.Notice!.Any, StartUp.NoticeText?.text);
        Assert.DoesNotContain(3, Quests.daily_quest.Select(q => q.questId));
    }
}

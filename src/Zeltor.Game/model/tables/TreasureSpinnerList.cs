namespace Zeltor.Game.Model;

/// <summary>A list of rewards: the treasure wheel, the kraken chest, one prize or one star gift.</summary>
public class TreasureSpinnerList
{
    public const string TREASURE_SPINNER_PATH = "ZJson/treasure_spinner";
    public const string KRAKEN_TREASURE_PATH = "ZJson/kraken_treasure_reward";

    public List<BaseRewardItem> treasure_spinner = new();

    public static TreasureSpinnerList LoadData(string path) => JsonHelper.LoadResource<TreasureSpinnerList>(path);
}

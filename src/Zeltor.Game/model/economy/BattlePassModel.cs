namespace Zeltor.Game.Model;

/// <summary>A season file: the kills each pass level needs and the free and premium reward of each level.</summary>
public sealed class BattlePassModel
{
    public const string PATH_FORMAT = "ZJson/BattlePass/battle_pass_{0}";
    private static readonly System.Text.CompositeFormat PathFormat = System.Text.CompositeFormat.Parse(PATH_FORMAT);

    public List<int> RequireEnemyDestroyable = new();
    public List<BaseRewardItem> RewardFree = new();
    public List<BaseRewardItem> RewardBattle = new();

    /// <summary>The file that serves a season: the four files in turn.</summary>
    public static string PathOf(int season) => string.Format(CultureInfo.InvariantCulture, PathFormat, ((season % 4) + 4) % 4 + 1);

    /// <summary>The season's file; an empty model (nothing to claim, nothing to reach) when it is missing or does not read.</summary>
    public static BattlePassModel Load(int season)
    {
        var path = PathOf(season);
        var text = Resources.LoadText(path);
        var m = text == null ? null : JsonMapper.TryFromJson<BattlePassModel>(text, out _);
        if (m == null)
        {
            Log.Error($"battle pass: season file '{path}' is missing or does not read");
            return new BattlePassModel();
        }
        m.RequireEnemyDestroyable ??= new List<int>();
        m.RewardFree ??= new List<BaseRewardItem>();
        m.RewardBattle ??= new List<BaseRewardItem>();
        return m;
    }

    /// <summary>Kills needed to leave a level; a level the file does not cover cannot be left by kills.</summary>
    public int Require(int level) => level >= 0 && level < RequireEnemyDestroyable.Count ? Math.Max(1, RequireEnemyDestroyable[level]) : int.MaxValue;
}

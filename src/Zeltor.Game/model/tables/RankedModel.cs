namespace Zeltor.Game.Model;

/// <summary>
/// What a ship's and a drone's model share: the rank and level they stand at, and the stats and prices
/// those give from the table, every value computed afresh.
/// </summary>
public abstract class RankedModel<TTable, TRow> : Model.IUpgradeModel
    where TTable : RankTableXml<TRow>
    where TRow : RankRow
{
    private int _index;
    private bool _unlock;
    private Rank _currentRank;
    private int _currentLevel, _currentPuzzlePiece;
    private readonly TTable _parameter;

    protected RankedModel(int index, TTable parameter)
    {
        _index = index;
        _parameter = parameter;
    }

    public TTable Parameter => _parameter;
    public int Index { get => _index; set => _index = value; }
    public bool Unlock { get => _unlock; set => _unlock = value; }
    public Rank CurrentRank { get => _currentRank; set => _currentRank = value; }
    public int CurrentLevel { get => _currentLevel; set => _currentLevel = value; }
    public int CurrentPuzzlePiece { get => _currentPuzzlePiece; set => _currentPuzzlePiece = value; }

    public string Name => _parameter.Name;
    public string ProductId => _parameter.ProductId;
    public int RequirePuzzlePiece => _parameter.RequirePuzzlePiece;

    /// <summary>The table's path, for the error a table without rows raises.</summary>
    protected abstract string TablePath { get; }

    /// <summary>The top rank of the kind: its level cap reads the row below it.</summary>
    protected abstract Rank TopRank { get; }

    /// <summary>The table row of the current rank (a rank beyond the table reads its last row).</summary>
    public TRow Row => RowAt(_currentRank);

    RankRow Model.IUpgradeModel.Row => Row;

    /// <summary>The table row of a rank (a rank beyond the table reads its last row).</summary>
    public TRow RowAt(Rank r)
    {
        var ranks = _parameter.ranks;
        if (ranks.Count == 0) throw new GameDataException(string.Format(CultureInfo.InvariantCulture, TablePath, _index), "XmlRoot/RankModel", "the table has no rank rows");
        return ranks[Math.Clamp((int)r, 0, ranks.Count - 1)];
    }

    RankRow Model.IUpgradeModel.RowAt(Rank r) => RowAt(r);

    /// <summary>The level at which the current rank's stats start: 1 for C, else where the previous rank ends.</summary>
    public int PrevRankMaxLevel => _currentRank == Rank.C ? 1 : RowAt(_currentRank - 1).UptoRank.RequireLevel;

    protected int Steps => _currentLevel - PrevRankMaxLevel;

    public int BaseDamage => Row.BaseDamage + Row.DeltaDamage * Steps;
    public int BaseSkillDamage => Row.BaseSkillDamage + Row.DeltaSkillDamage * Steps;
    public float Cooldown => Row.Cooldown;

    public int PriceGoldUpgrade => Row.PriceGoldUpgrade + (_currentLevel - 1) * Row.DeltaGoldUpgrade;
    public int PriceGemUpgrade => Row.PriceGemUpGrade + (_currentLevel - 1) * Row.DeltaGemUpgrade;

    public int RequireChipset => Row.UptoRank.RequireChipset;
    public int RequireGem => Row.UptoRank.RequireGem;

    /// <summary>The level cap of a rank; the top rank reads the row below it.</summary>
    public int RequireLevel(Rank rank) => RowAt(rank >= TopRank ? TopRank - 1 : rank).UptoRank.RequireLevel;
}

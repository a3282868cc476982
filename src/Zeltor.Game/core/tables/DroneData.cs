using System.Globalization;

namespace Zeltor.Game.Core;

/// <summary>The six drone models, built once from the drone tables and kept for the whole run.</summary>
public class DroneData
{
    public DroneModel[] DroneModels { get; }

    public DroneData()
    {
        DroneModels = new DroneModel[GameConfig.MAX_DRONES];
        for (int i = 0; i < DroneModels.Length; i++) DroneModels[i] = new DroneModel(i, DroneXml.LoadData(i));
    }

    /// <summary>The left drone of the local player's record; -1 when none.</summary>
    public int IndexSelectedLeft
    {
        get => CoreServices.LocalRecord is { } p ? PlayerEconomy.GetDroneLeftIndexSelected(p) : GameDefault.DEF_INVALID;
        set { if (CoreServices.LocalRecord is { } p) PlayerEconomy.SetDroneLeftIndexSelected(p, value); }
    }

    /// <summary>The right drone of the local player's record; -1 when none.</summary>
    public int IndexSelectedRight
    {
        get => CoreServices.LocalRecord is { } p ? PlayerEconomy.GetDroneRightIndexSelected(p) : GameDefault.DEF_INVALID;
        set { if (CoreServices.LocalRecord is { } p) PlayerEconomy.SetDroneRightIndexSelected(p, value); }
    }

    /// <summary>Turns a drone's rank and level into stats and prices from its table; no remote factor applies to drones.</summary>
    public class DroneModel : Economy.IUpgradeModel
    {
        private int _index;
        private bool _unlock;
        private Rank _currentRank;
        private int _currentLevel, _currentPuzzlePiece;
        private readonly DroneXml _parameter;

        public DroneModel(int index, DroneXml parameter)
        {
            _index = index;
            _parameter = parameter;
        }

        public DroneXml Parameter => _parameter;
        public int Index { get => _index; set => _index = value; }
        public bool Unlock { get => _unlock; set => _unlock = value; }
        public Rank CurrentRank { get => _currentRank; set => _currentRank = value; }
        public int CurrentLevel { get => _currentLevel; set => _currentLevel = value; }
        public int CurrentPuzzlePiece { get => _currentPuzzlePiece; set => _currentPuzzlePiece = value; }

        public string Name => _parameter.Name;
        public string ProductId => _parameter.ProductId;
        public int RequirePuzzlePiece => _parameter.RequirePuzzlePiece;

        public DroneModel SetRank(Rank rank) { _currentRank = rank; return this; }
        public DroneModel SetLevel(int level) { _currentLevel = level; return this; }

        /// <summary>The table row of the current rank (drones stop at A; a higher rank reads the last row).</summary>
        public DroneXml.RankModel Row => RowOf(_currentRank);

        private DroneXml.RankModel RowOf(Rank r)
        {
            var ranks = _parameter.ranks;
            if (ranks.Count == 0) throw new GameDataException(string.Format(CultureInfo.InvariantCulture, DroneXml.PATH_FORMAT, _index), "XmlRoot/RankModel", "the table has no rank rows");
            return ranks[Math.Clamp((int)r, 0, ranks.Count - 1)];
        }

        public int PrevRankMaxLevel => _currentRank == Rank.C ? 1 : RowOf(_currentRank - 1).UptoRank.RequireLevel;

        private int Steps => _currentLevel - PrevRankMaxLevel;

        public int Damage => Row.BaseDamage + Row.DeltaDamage * Steps;
        public int SkillDamage => Row.BaseSkillDamage + Row.DeltaSkillDamage * Steps;
        public float Cooldown => Row.Cooldown;

        public int PriceGoldUpgrade => Row.PriceGoldUpgrade + (_currentLevel - 1) * Row.DeltaGoldUpgrade;
        public int PriceGemUpgrade => Row.PriceGemUpGrade + (_currentLevel - 1) * Row.DeltaGemUpgrade;

        public int RequireChipset => Row.UptoRank.RequireChipset;
        public int RequireGem => Row.UptoRank.RequireGem;

        /// <summary>The level cap of a rank; the top rank (A) reads the row below it.</summary>
        public int RequireLevel(Rank rank) => RowOf(rank >= Rank.A ? Rank.B : rank).UptoRank.RequireLevel;
    }
}

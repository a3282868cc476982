using System.Globalization;

namespace Zeltor.Game.Core;

/// <summary>The ten ship models, built once from the ship tables and kept for the whole run.</summary>
public class MainShipData
{
    public const int DEF_HEALTH = 200;

    public MainShipModel[] MainShipModels { get; }

    public MainShipData()
    {
        MainShipModels = new MainShipModel[GameConfig.MAX_SHIPS];
        for (int i = 0; i < MainShipModels.Length; i++) MainShipModels[i] = new MainShipModel(i, MainShipXml.LoadData(i));
    }

    /// <summary>Turns a ship's rank and level into stats and prices from its table; every value is computed afresh.</summary>
    public class MainShipModel : Economy.IUpgradeModel
    {
        private int _index;
        private bool _unlock;
        private int _health;
        private Rank _currentRank;
        private int _currentLevel, _currentPuzzlePiece;
        private readonly MainShipXml _parameter;

        public MainShipModel(int index, MainShipXml parameter)
        {
            _index = index;
            _parameter = parameter;
            _health = DEF_HEALTH;
        }

        public MainShipXml Parameter => _parameter;
        public int Index { get => _index; set => _index = value; }
        public bool Unlock { get => _unlock; set => _unlock = value; }
        public Rank CurrentRank { get => _currentRank; set => _currentRank = value; }
        public int CurrentLevel { get => _currentLevel; set => _currentLevel = value; }
        public int CurrentPuzzlePiece { get => _currentPuzzlePiece; set => _currentPuzzlePiece = value; }
        /// <summary>200 from construction; the battle writes the remote player health here before use.</summary>
        public int Health { get => _health; set => _health = value; }

        public string Name => _parameter.Name;
        public string ProductId => _parameter.ProductId;
        public int RequirePuzzlePiece => _parameter.RequirePuzzlePiece;

        public MainShipModel SetRank(Rank rank) { _currentRank = rank; return this; }
        public MainShipModel SetLevel(int level) { _currentLevel = level; return this; }

        /// <summary>The table row of the current rank (a rank beyond the table reads its last row).</summary>
        public MainShipXml.RankModel Row => RowOf(_currentRank);

        private MainShipXml.RankModel RowOf(Rank r)
        {
            var ranks = _parameter.ranks;
            if (ranks.Count == 0) throw new GameDataException(string.Format(CultureInfo.InvariantCulture, MainShipXml.PATH_FORMAT, _index), "XmlRoot/RankModel", "the table has no rank rows");
            return ranks[Math.Clamp((int)r, 0, ranks.Count - 1)];
        }

        /// <summary>The level at which the current rank's stats start: 1 for C, else where the previous rank ends.</summary>
        public int PrevRankMaxLevel => _currentRank == Rank.C ? 1 : RowOf(_currentRank - 1).UptoRank.RequireLevel;

        private int Steps => _currentLevel - PrevRankMaxLevel;

        public int BaseDamage => Row.BaseDamage + Row.DeltaDamage * Steps;
        public int Damage => (int)(RemoteConfigHelper.GetDamageThreshold() * BaseDamage);
        public int BaseArmor => Row.BaseArmor + Row.DeltaArmor * Steps;
        public int Armor => BaseArmor;
        public int BaseSkillDamage => Row.BaseSkillDamage + Row.DeltaSkillDamage * Steps;
        public int SkillDamage => (int)(RemoteConfigHelper.GetDamageSkillThreshold() * BaseSkillDamage);
        public float Cooldown => Row.Cooldown;

        public int PriceGoldUpgrade => Row.PriceGoldUpgrade + (_currentLevel - 1) * Row.DeltaGoldUpgrade;
        public int PriceGemUpgrade => Row.PriceGemUpGrade + (_currentLevel - 1) * Row.DeltaGemUpgrade;

        public int RequireChipset => Row.UptoRank.RequireChipset;
        public int RequireGem => Row.UptoRank.RequireGem;

        /// <summary>The level cap of a rank; the top rank reads the row below it.</summary>
        public int RequireLevel(Rank rank) => RowOf(rank >= Rank.S ? Rank.A : rank).UptoRank.RequireLevel;
    }
}

namespace Zeltor.Game.Model;

/// <summary>The ten ship models, built once from the ship tables and kept for the whole run.</summary>
public class MainShipData
{
    public const int DEF_HEALTH = 200;

    public MainShipModel[] MainShipModels { get; }

    /// <summary>Reads the ten tables; damage is scaled by the factors <paramref name="tuning"/> answers at the time it is read.</summary>
    public MainShipData(IShipTuning tuning)
    {
        MainShipModels = new MainShipModel[GameConfig.MAX_SHIPS];
        for (int i = 0; i < MainShipModels.Length; i++) MainShipModels[i] = new MainShipModel(i, MainShipXml.LoadData(i), tuning);
    }

    /// <summary>Turns a ship's rank and level into stats and prices from its table; every value is computed afresh.</summary>
    public class MainShipModel : RankedModel<MainShipXml, MainShipXml.RankModel>
    {
        private int _health = DEF_HEALTH;

        private readonly IShipTuning tuning;

        public MainShipModel(int index, MainShipXml parameter, IShipTuning tuning) : base(index, parameter) => this.tuning = tuning;

        protected override string TablePath => MainShipXml.PATH_FORMAT;
        protected override Rank TopRank => Rank.S;

        /// <summary>200 from construction; the battle writes the remote player health here before use.</summary>
        public int Health { get => _health; set => _health = value; }

        public MainShipModel SetRank(Rank rank) { CurrentRank = rank; return this; }
        public MainShipModel SetLevel(int level) { CurrentLevel = level; return this; }

        public int Damage => (int)(tuning.DamageFactor * BaseDamage);
        public int BaseArmor => Row.BaseArmor + Row.DeltaArmor * Steps;
        public int Armor => BaseArmor;
        public int SkillDamage => (int)(tuning.SkillDamageFactor * BaseSkillDamage);
    }
}

namespace Zeltor.Game.Model;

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
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "set through GameManager.Instance.droneData; a static would be settable static state")]
    public int IndexSelectedLeft
    {
        get => RecordServices.LocalRecord is { } p ? PlayerEconomy.GetDroneLeftIndexSelected(p) : GameDefault.DEF_INVALID;
        set { if (RecordServices.LocalRecord is { } p) PlayerEconomy.SetDroneLeftIndexSelected(p, value); }
    }

    /// <summary>The right drone of the local player's record; -1 when none.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "set through GameManager.Instance.droneData; a static would be settable static state")]
    public int IndexSelectedRight
    {
        get => RecordServices.LocalRecord is { } p ? PlayerEconomy.GetDroneRightIndexSelected(p) : GameDefault.DEF_INVALID;
        set { if (RecordServices.LocalRecord is { } p) PlayerEconomy.SetDroneRightIndexSelected(p, value); }
    }

    /// <summary>Turns a drone's rank and level into stats and prices from its table; no remote factor applies to drones.</summary>
    public class DroneModel : RankedModel<DroneXml, DroneXml.RankModel>
    {
        public DroneModel(int index, DroneXml parameter) : base(index, parameter) { }

        protected override string TablePath => DroneXml.PATH_FORMAT;

        /// <summary>Drones stop at A.</summary>
        protected override Rank TopRank => Rank.A;

        public DroneModel SetRank(Rank rank) { CurrentRank = rank; return this; }
        public DroneModel SetLevel(int level) { CurrentLevel = level; return this; }

        public int Damage => BaseDamage;
        public int SkillDamage => BaseSkillDamage;
    }
}

namespace Zeltor.Game.Battle;

/// <summary>A behaviour that belongs to one battle: it keeps the battle it was given and answers to it.</summary>
public abstract class BattleBehaviour : Behaviour, IBattleBound
{
    private BattleContext? battle;

    /// <summary>This object's battle; using an object that was never given one is an error that names it.</summary>
    public BattleContext Battle => battle ?? throw BattleContext.Unbound(this);

    /// <summary>Whether the object was given a battle.</summary>
    public bool HasBattle => battle != null;

    public virtual void Bind(BattleContext battle) => this.battle = battle;
}

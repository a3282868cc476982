namespace Zeltor.Game.Battle;

/// <summary>A battle object: it is given its battle when spawned, taken from a pool or placed, and keeps it.</summary>
public interface IBattleBound
{
    void Bind(BattleContext battle);
}

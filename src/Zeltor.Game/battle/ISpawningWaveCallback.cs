namespace Zeltor.Game.Battle;

/// <summary>The battle's wave listener: every enemy that dies or leaves reports here; the last one ends the waves.</summary>
public interface ISpawningWaveCallback
{
    /// <summary>One enemy died or left the screen; true when it was the last and the boss or the victory has begun.</summary>
    bool onKillEnemy();

    /// <summary>Enemies that died or left over the whole battle.</summary>
    int getTotalEnemy();
}

namespace Zeltor.Game.Bosses;

/// <summary>A weapon tells its boss that an attack sequence ended; the tag is the weapon's object name.</summary>
public interface IBossShot
{
    void onShotDone(string tag);
}

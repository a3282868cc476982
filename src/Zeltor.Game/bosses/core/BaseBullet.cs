namespace Zeltor.Game.Bosses;

/// <summary>A bullet of a boss weapon: its template under "BulletEnemyPrefabs/", damage, speed and the part's fire points.</summary>
public class BaseBullet
{
    public string name = "";
    public int damage;
    public int speed;
    /// <summary>How many "FirePoint (k)" children the part has (read from the stage-1 entry).</summary>
    public int countFirePoint;
}

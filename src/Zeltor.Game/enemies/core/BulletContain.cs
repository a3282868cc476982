namespace Zeltor.Game.Enemies;

/// <summary>A gun's bullet template and the nominal damage stored with it (shots use the enemy's own damage).</summary>
public sealed class BulletContain
{
    public GameObject? prefabBullet;
    public int damage;

    public BulletContain(GameObject? prefabBullet, int damage)
    {
        this.prefabBullet = prefabBullet;
        this.damage = damage;
    }
}

namespace Zeltor.Game.Enemies;

/// <summary>
/// The turning stream a repeat-spawning carrier sprays while it flies: its child bullet, its firing
/// clock and turn rate, and how many children share a volley. It runs from each flight's start until
/// the border.
/// </summary>
public sealed class BulletSpray
{
    public bool spawningBullet;
    public GameObject? pfbBullet;
    public float nextTimeFire;
    public float fireRate;
    /// <summary>Turns per second of the stream.</summary>
    public float rotateSpeed;
    /// <summary>Children (or pairs) per volley, spread evenly round the circle.</summary>
    public float amount = 1f;

    public BulletSpray() { }

    public BulletSpray(float fireRate, float rotateSpeed)
    {
        this.fireRate = fireRate;
        this.rotateSpeed = rotateSpeed;
    }

    public void Load(string url) => pfbBullet ??= Resources.Load<GameObject>(url);

    public void Begin() => spawningBullet = true;

    /// <summary>Whether a volley is due now, with the stream's turn in degrees; the clock runs while the stream is on, even with nothing to spray.</summary>
    public bool Due(out float turn)
    {
        turn = 0f;
        return spawningBullet && BulletKit.SprayDue(ref nextTimeFire, fireRate, rotateSpeed, out turn) && pfbBullet != null && amount > 0f;
    }

    /// <summary>The angle of the <paramref name="i"/>-th child of a volley at <paramref name="turn"/>.</summary>
    public float Angle(float turn, int i) => turn + i * (360f / amount);

    /// <summary>Stops the stream when a live carrier touches the border; true when it did.</summary>
    public bool StopAtBorder(bool isAlive, Collider2D other)
    {
        if (!BulletKit.AtBorder(isAlive, other)) return false;
        spawningBullet = false;
        return true;
    }
}

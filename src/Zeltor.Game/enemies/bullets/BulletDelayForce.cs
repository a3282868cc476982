namespace Zeltor.Game.Enemies;

/// <summary>A player bullet that waits, harmless, for its delay and then flies off along its up axis.</summary>
public class BulletDelayForce : BaseBulletPlayer
{
    public float timeDelay;

    public override void OnEnable()
    {
        useCount++;
        isAlive = false;
        // it waits where its shooter puts it
        if (m_rigid != null) m_rigid.velocity = Vector2.Zero;
        StartCoroutine(Release());
    }

    private IEnumerator Release()
    {
        yield return new WaitForSeconds(timeDelay);
        isAlive = true;
        BulletKit.SetVelocityNoDrift(this, speed);
    }
}

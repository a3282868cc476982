/*
 * Awake arms the part, pools its bullets and registers Bursts as pattern 1, the number the
 * tutorial sequence passes to onFire. Each burst sends out three waves, 160 bullets in all, and
 * takes about 1.9 s. The completion is handed on only after the third burst, so the boss's next
 * step waits for it.
 */
using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>A tutorial boss part that fires three bursts of rings from a point below its fire point.</summary>
public class BossOnboardingBody : TutorialBossPart
{
    public const string URL_BULLET = "BulletEnemyPrefabs/BulletBoss12";
    public const string CLIP_SHOT = "Aud_Enemy_Shot_4";
    public const int PRELOAD = 240;
    public const int DAMAGE = 1;


    public override void Awake()
    {
        base.Awake();
        ArmPart(URL_BULLET, CLIP_SHOT);
        if (prefabBullet != null) Battle.Preload(prefabBullet, PRELOAD, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        dicFireMethod[1] = (completion, delay) => StartCoroutine(Bursts(completion, delay));
    }

    private IEnumerator Bursts(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int burst = 0; burst < 3; burst++)
        {
            // Read once per burst, before the 0.7 s wind-up, so all three waves share one centre
            // even if the boss moves meanwhile.
            var centre = (FirePoint ?? transform).position - new Vector3(0, 3.6f, 0);
            Muzzle?.Play();
            yield return new WaitForSeconds(0.7f);
            onPlayClip(clip_shot);
            for (int k = 0; k < 16; k++)
            {
                // Sixteen steps of 22.5 degrees close the circle; each fan's outer bullets are
                // slower, which bends it into an arrowhead.
                float a = 22.5f * k;
                Shot(centre, a, 7f);
                Shot(centre, a + 2.5f, 6.6f);
                Shot(centre, a - 2.5f, 6.6f);
                Shot(centre, a + 5f, 6.2f);
                Shot(centre, a - 5f, 6.2f);
            }
            yield return new WaitForSeconds(0.1f);
            for (int k = 0; k < 16; k++)
            {
                // Half a step (11.25 degrees) on, so this slower wave fills the gaps between the
                // first wave's fans.
                float b = 22.5f * k + 11.25f;
                Shot(centre, b, 3.5f);
                Shot(centre, b + 3f, 3f);
                Shot(centre, b - 3f, 3f);
            }
            yield return new WaitForSeconds(0.1f);
            for (int k = 0; k < 16; k++)
            {
                Shot(centre, 22.5f * k + 3f, 2f);
                Shot(centre, 22.5f * k - 3f, 2f);
            }
            yield return new WaitForSeconds(1f);
        }
        yield return onShotComplete(completion);
    }

    private void Shot(Vector3 at, float angle, float speed) => TutorialBossShots.Shot(Battle, prefabBullet, at, angle, speed, DAMAGE);
}

namespace Zeltor.Game.Battle;

/// <summary>A tutorial boss gun: eighteen volleys of six bullets whose base angle sweeps up, down and up again.</summary>
public class BossOnboardingGun : TutorialBossPart
{
    public const string URL_BULLET = "BulletEnemyPrefabs/BulletBoss10";
    public const string CLIP_SHOT = "Aud_Enemy_Shot_4";
    public const int VOLLEYS = 18;
    public const float SPEED = 5f;
    public const int DAMAGE = 1;


    public override void Awake()
    {
        base.Awake();
        ArmPart(URL_BULLET, CLIP_SHOT);
        dicFireMethod[1] = (completion, delay) => StartCoroutine(Volleys(completion, delay));
    }

    /// <summary>The base angle of volley <paramref name="i"/>: -90 up by 12 for six, down for six, up for six.</summary>
    public static float BaseAngle(int i)
    {
        int phase = i / 6, k = i % 6;
        return phase == 1 ? -18f - 12f * k : -90f + 12f * k;
    }

    private IEnumerator Volleys(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int i = 0; i < VOLLEYS; i++)
        {
            float a = BaseAngle(i);
            onPlayClip(clip_shot);
            Muzzle?.Play();
            var at = (FirePoint ?? transform).position;
            foreach (var angle in new[] { a, a + 120f, a + 240f, -a, -(a + 120f), -(a + 240f) })
                TutorialBossShots.Shot(Battle, prefabBullet, at, angle, SPEED, DAMAGE);
            yield return new WaitForSeconds(0.1f);
        }
        yield return onShotComplete(completion);
    }
}

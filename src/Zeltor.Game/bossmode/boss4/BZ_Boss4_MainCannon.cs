namespace Zeltor.Game.BossMode;

/// <summary>Boss 4's main cannon: a fan of paired force shots that opens to 45 degrees and closes again (1).</summary>
public class BZ_Boss4_MainCannon : BossGun
{

    public override void Awake()
    {
        base.Awake();
        Arm("Bullet_BZ_IV_3", "Aud_Enemy_Shot_6");
        Func<int, float> fan = FanStep;
        // the completion goes on as the fan is widest; it closes after
        dicFireMethod[1] = (c, d) => Run(Salvos, c, d, 7, fan, 4);
    }

    private void Shot(float a)
    {
        SpawnForce(prefabBullet, FirePoint!.position, a, 4f, 5f);
        SpawnForce(prefabBullet, FirePoint.position, a, 5f, 6f);
    }

    private void Volley(float a)
    {
        onPlayClip(clipShot);
        Shot(a);
        if (a != 0f) Shot(-a);
    }

    /// <summary>Pattern 1: volleys at 0, 15, 30 and 45 degrees 0.2 s apart, then, after 0.2 s more, 30 and 15 again.</summary>
    private float FanStep(int i)
    {
        switch (i)
        {
            case < 3:
                Volley(15f * i);
                return 0.2f;
            case 3:
                Volley(45f);
                return 0f;
            case 4: return 0.2f;
            case 5:
                Volley(30f);
                return 0.2f;
            default:
                Volley(15f);
                return 0f;
        }
    }
}

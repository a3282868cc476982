using Zeltor.Game.UI;

namespace Zeltor.Game.Bosses;

/// <summary>
/// A gun of boss 6. It never fires on a timer: the controller starts one of its patterns (three rings
/// and a pair sweep, a random spray, a six-way sweep). A destroyed gun shows its broken picture.
/// </summary>
public abstract class Boss6Gun : Boss6Part
{
    public const string SHEET = "Boss/Boss6/BODY_Split";
    public const string SPRITE_GUN = "BODY_Split_1";
    public const string SPRITE_BREAK = "BODY_Split_2";

    [NonSerializedState] public Sprite? sprGun, sprGunBreak;
    [NonSerializedState] public SpriteRenderer? m_renderer;

    public override void Awake()
    {
        base.Awake();
        m_renderer = GetComponent<SpriteRenderer>();
        foreach (var (n, s) in SpritePictures.Sheet(SHEET))
        {
            if (n == SPRITE_GUN) sprGun = s;
            else if (n == SPRITE_BREAK) sprGunBreak = s;
        }
    }

    public override BaseBossWeaponController ResetHealth(int maxHealth)
    {
        ShowSprite(sprGun);
        return base.ResetHealth(maxHealth);
    }

    public override void onDestroy()
    {
        base.onDestroy();
        ShowSprite(sprGunBreak);
    }

    private void ShowSprite(Sprite? s)
    {
        if (m_renderer != null && s != null) m_renderer.sprite = s;
    }

    public override void ActiveFire() => Begin(1);

    /// <summary>Starts pattern 1 (rings, then the pair sweep), 2 (random spray) or 3 (six-way sweep); any other value nothing.</summary>
    public void OnShot(int Stage)
    {
        switch (Stage)
        {
            case 1: Begin(1); break;
            case 2: Begin(3); break;
            case 3: Begin(4); break;
        }
    }

    /// <summary>Pattern 1: three rings of eight, the second turned by 22.5 degrees, 0.3 s apart, then pattern 2.</summary>
    protected override float Step(ref PatternRun run)
    {
        if (run.pattern != 1) return -1f;
        if (run.step < 3)
        {
            Fired();
            float o = run.step == 1 ? 22.5f : 0f;
            for (int k = 0; k < 8; k++) onSpawnBullet(o + 45f * k, 5f);
            return 0.3f;
        }
        // the pair sweep follows straight on, as its first step
        run.pattern = 2;
        run.step = 0;
        return Step(ref run);
    }

    /// <summary>Three rings of eight, the second turned by 22.5 degrees, 0.3 s apart; then the pair sweep.</summary>
    public IEnumerator enuSpawnBullet_1() => AsRoutine(1);
    public IEnumerator enuSpawnBullet_2() => AsRoutine(2);
    public IEnumerator enuSpawnBullet_3() => AsRoutine(3);
    public IEnumerator enuSpawnBullet_4() => AsRoutine(4);

    /// <summary>The shot sound and the first fire point's muzzle.</summary>
    protected void Fired()
    {
        onPlayClipShot();
        this.PlayMuzzle(this.FirePoint(0));
    }

    /// <summary>A bullet of the first entry at the first fire point, at <paramref name="angle"/> and <paramref name="speed"/>.</summary>
    public void onSpawnBullet(float angle, float speed)
    {
        if (this.FirePoint(0) is { } fp) onSpawnBullet(angle, speed, fp.position);
    }

    public void onSpawnBullet(float angle, float speed, Vector3 pos)
    {
        var record = this.Entry(0);
        if (record != null) this.Shoot(record, pos, QuaternionUtil.AngleZ(angle), speed);
    }
}

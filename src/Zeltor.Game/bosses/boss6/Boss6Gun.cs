using Zeltor.Game.UI;

namespace Zeltor.Game.Bosses;

/// <summary>
/// A gun of boss 6. It never fires on a timer: the controller starts one of its patterns (three rings
/// and a sweep, or one of its two other attacks). A destroyed gun shows its broken picture.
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

    private readonly BossPatterns<Rings> rings;

    protected Boss6Gun() => rings = new(this);

    public override void ActiveFire() => Begin(RingsThenSweep());

    /// <summary>Starts the rings and the sweep after them (1), the second attack (2) or the third (3); any other value nothing.</summary>
    public void OnShot(int Stage)
    {
        switch (Stage)
        {
            case 1: Begin(RingsThenSweep()); break;
            case 2: Begin(SecondAttack()); break;
            case 3: Begin(ThirdAttack()); break;
        }
    }

    private Rings RingsThenSweep() => rings.Take();

    /// <summary>What follows the rings, as a run nested in <paramref name="within"/>.</summary>
    protected abstract BossPattern Sweep(BossPattern? within);

    /// <summary>The gun's second attack.</summary>
    protected abstract BossPattern SecondAttack();

    /// <summary>The gun's third attack.</summary>
    protected abstract BossPattern ThirdAttack();

    /// <summary>Three rings of eight, the second turned by 22.5 degrees, 0.3 s apart; then the sweep, its first step straight on.</summary>
    private sealed class Rings : BossPattern<Boss6Gun>
    {
        private int fired;
        private BossPattern? sweep;

        protected override void Restart()
        {
            fired = 0;
            sweep = null;
        }

        protected override object? Step()
        {
            var gun = part;
            if (fired < 3)
            {
                gun.Fired();
                float o = fired == 1 ? 22.5f : 0f;
                for (int k = 0; k < 8; k++) gun.onSpawnBullet(o + 45f * k, 5f);
                fired++;
                return Wait(0.3f);
            }
            sweep ??= gun.Sweep(this);
            return sweep.MoveNext() ? sweep.Current : End;
        }
    }

    /// <summary>Three rings of eight, the second turned by 22.5 degrees, 0.3 s apart; then the sweep.</summary>
    public IEnumerator enuSpawnBullet_1() => RingsThenSweep();
    public IEnumerator enuSpawnBullet_2() => Sweep(null);
    public IEnumerator enuSpawnBullet_3() => SecondAttack();
    public IEnumerator enuSpawnBullet_4() => ThirdAttack();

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

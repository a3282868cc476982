namespace Zeltor.Game.Bosses;

/// <summary>Boss 5's back cannon, open in stage 2: each volley flashes, then lobs one shell 0.8 s later.</summary>
public class Boss5Weapon4 : SteppedBossPart
{
    public const float LOB_DELAY = 0.8f;

    /// <summary>The shells come out of the pool as they fly (each draws its throw), but the bullets they spray are filled early.</summary>
    protected override bool FillPools() => base.FillPools() & FillPool(TemplateStore.Load(Boss5BulletWeapon4.URL_BULLET));

    private readonly BossPatterns<Lob> lobs;

    public Boss5Weapon4() => lobs = new(this);

    public override IEnumerator threadFire() => lobs.Take();

    /// <summary>The flash, then the shell <see cref="LOB_DELAY"/> later.</summary>
    private sealed class Lob : SteppedVolley<Boss5Weapon4>
    {
        private bool lobbed;

        protected override void Restart()
        {
            base.Restart();
            lobbed = false;
        }

        protected override object? Step()
        {
            if (!opened)
            {
                if (!Open()) return End;
                part.PlayMuzzle(point);
                return Pause(LOB_DELAY);
            }
            if (!lobbed)
            {
                lobbed = true;
                part.onSpawnBullet(point);
            }
            return End;
        }
    }

    /// <summary>One shell of entry 0 at the fire point; its bullets take their damage from the level, not the table.</summary>
    public override void onSpawnBullet(Transform firePoint)
    {
        onPlayClipShot();
        var record = this.Entry(0);
        if (record != null) this.SpawnTemplate(record, firePoint.position, firePoint.rotation);
    }
}

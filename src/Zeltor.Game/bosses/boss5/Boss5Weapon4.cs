namespace Zeltor.Game.Bosses;

/// <summary>Boss 5's back cannon, open in stage 2: each volley flashes, then lobs one shell 0.8 s later.</summary>
public class Boss5Weapon4 : SteppedBossPart
{
    public const float LOB_DELAY = 0.8f;

    /// <summary>The shells come out of the pool as they fly (each draws its throw), but the bullets they spray are filled early.</summary>
    protected override bool FillPools() => base.FillPools() & FillPool(TemplateStore.Load(Boss5BulletWeapon4.URL_BULLET));

    public override IEnumerator threadFire() => Pattern(0);

    protected override object? VolleyStep(BossVolley r)
    {
        if (r.phase++ == 0)
        {
            r.point = this.FirePoint(0);
            if (r.point == null) return BossVolley.End;
            this.PlayMuzzle(r.point);
            return Pause(LOB_DELAY);
        }
        if (r.phase == 2) onSpawnBullet(r.point!);
        return BossVolley.End;
    }

    /// <summary>One shell of entry 0 at the fire point; its bullets take their damage from the level, not the table.</summary>
    public override void onSpawnBullet(Transform firePoint)
    {
        onPlayClipShot();
        var record = this.Entry(0);
        if (record != null) this.SpawnTemplate(record, firePoint.position, firePoint.rotation);
    }
}

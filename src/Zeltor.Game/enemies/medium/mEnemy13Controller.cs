using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// The ray: no aim of its own; every 2.5 s it fires one bullet from each of its two fire points, each
/// the way the template points it.
/// </summary>
public class mEnemy13Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab32";
    public const string FIRE_POINT_FORMAT = "firePoint ({0})";
    private static readonly System.Text.CompositeFormat FirePointFormat = System.Text.CompositeFormat.Parse(FIRE_POINT_FORMAT);

    protected override void BuildParts()
    {
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_6");
        var names = new string[2];
        for (int i = 0; i < names.Length; i++) names[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, FirePointFormat, i);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), damage), names);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(2.5f);
    }

    protected override float VolleyStep(int step)
    {
        Battle.PlaySound(clip_shot, 1f);
        var gun = dictGuns["Gun1"];
        foreach (var p in gun.firePoints) MediumShots.Fire(Battle, gun, p, 0f, damage);
        return End;
    }
}

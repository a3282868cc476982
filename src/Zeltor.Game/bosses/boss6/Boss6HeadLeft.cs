namespace Zeltor.Game.Bosses;

/// <summary>Boss 6's left head: after a glow, eight shots about its animated aim; later the same at speed 10 with its second bullet.</summary>
public class Boss6HeadLeft : Boss6HeadDragon
{
    public readonly float[] angles = { -20f, 40f, -10f, 30f, -30f, 10f, -40f, 20f };
    private readonly WaitForSeconds glow = new(2f), wait = new(0.18f);

    public override string getLookAtPointName() => "LeftLookAtPoint";
    public override string getBrokenFXName() => "LeftBrokenGunEffect";
    public override string getContainRendererName() => "NeckLeft";

    protected override int Volleys => angles.Length;

    protected override float Volley(int k)
    {
        Fired();
        onSpawnBullet_1(Z + angles[k]);
        return 0.18f;
    }

    public override IEnumerator enuSpawnBullet_2()
    {
        AttackOpening();
        SetLightPointVisible(true);
        yield return glow;
        for (int i = 0; i < angles.Length; i++)
        {
            onSpawnBullet_2(Z + angles[i], 10f);
            yield return wait;
        }
        SetLightPointVisible(false);
    }
}

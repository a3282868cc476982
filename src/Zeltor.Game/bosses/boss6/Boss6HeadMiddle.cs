namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 6's middle head: a widening and narrowing fan at fixed angles in stage 1, a fire breath sweeping
/// across and back in stage 2. It is never hidden: a destroyed middle head stays in view, smoking.
/// </summary>
public class Boss6HeadMiddle : Boss6HeadDragon
{
    public override string getLookAtPointName() => "MiddleLookAtPoint";
    public override string getBrokenFXName() => "MiddleBrokenGunEffect";
    public override string getContainRendererName() => "NeckMiddle";

    public override void deactiveHead() { }
    public override void activeHead() { }

    private static readonly float[][] Fan =
    {
        new[] { 0f }, new[] { 10f, -10f }, new[] { 20f, -20f }, new[] { 30f, -30f }, new[] { 20f, -20f }, new[] { 10f, -10f }, new[] { 0f },
    };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static Boss6HeadMiddle() { }

    private readonly WaitForSeconds breathGap = new(0.1f);

    protected override int Volleys => Fan.Length;

    protected override float Volley(int k)
    {
        Fired();
        foreach (float a in Fan[k]) onSpawnBullet_1(a);
        return 0.2f;
    }

    /// <summary>From 40 degrees down by 12 a shot, 0.1 s apart, then back up: the first shot in the frame it starts.</summary>
    public override IEnumerator enuSpawnBullet_2()
    {
        AttackOpening();
        var wait = breathGap;
        float a = 40f;
        onSpawnBullet_2(a);
        for (int i = 1; i < 8; i++)
        {
            yield return wait;
            a -= 12f;
            onSpawnBullet_2(a);
        }
        yield return wait;
        yield return wait;
        for (int i = 0; i < 8; i++)
        {
            a -= 12f * (i == 0 ? 1 : -1);
            onSpawnBullet_2(a);
            yield return wait;
        }
    }
}

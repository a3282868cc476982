namespace Zeltor.Game.Bosses;

/// <summary>Boss 6's left gun: sweeps from 30 degrees by 15, sprays around -20, six-way from 90 down.</summary>
public class Boss6GunLeft : Boss6SideGun
{
    protected override float PairStart => 30f;
    protected override float PairStep => 15f;
    protected override float PairSecond => -30f;
    protected override float SprayBase => -20f;
    protected override (int min, int max) SprayOffset => (-30, 30);
    protected override (int min, int max) SprayCount => (2, 4);
    protected override float SixStart => 90f;
    protected override float SixStep => -12f;
}

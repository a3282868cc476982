namespace Zeltor.Game.Bosses;

/// <summary>Boss 6's right gun: sweeps from -30 degrees by -10, sprays around 20 (never four at once), six-way from -90 up.</summary>
public class Boss6GunRight : Boss6SideGun
{
    protected override float PairStart => -30f;
    protected override float PairStep => -10f;
    protected override float PairSecond => 30f;
    protected override float SprayBase => 20f;
    protected override (int min, int max) SprayOffset => (-40, 40);
    protected override (int min, int max) SprayCount => (2, 3);
    protected override float SixStart => -90f;
    protected override float SixStep => 12f;
}

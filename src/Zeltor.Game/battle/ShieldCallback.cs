namespace Zeltor.Game.Battle;

/// <summary>
/// The cover shield. While it is shown the ship ignores hits; when its particles have run out it switches
/// itself off. However it goes (particles, the ship's death, a change of skill), the ship gets its
/// vulnerability back with it.
/// </summary>
public class ShieldCallback : Behaviour
{
    public BaseMainShipController? _shipCnt;

    public ShieldCallback RegisterCnt(BaseMainShipController ship)
    {
        _shipCnt = ship;
        return this;
    }

    public override void OnEnable()
    {
        if (_shipCnt != null) _shipCnt.SetUndamaged(UndamagedSource.DefendShield, true);
    }

    public override void OnParticleSystemStopped() => gameObject.SetActive(false);

    public override void OnDisable()
    {
        if (_shipCnt != null) _shipCnt.SetUndamaged(UndamagedSource.DefendShield, false);
    }
}

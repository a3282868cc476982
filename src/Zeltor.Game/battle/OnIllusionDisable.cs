namespace Zeltor.Game.Battle;

/// <summary>
/// The decoy: when its particles have run out it stops and switches itself off; whenever it goes off, the
/// aimers turn back to the ship.
/// </summary>
public class OnIllusionDisable : Behaviour
{
    public BaseMainShipController? _shipCnt;

    public OnIllusionDisable RegisterCnt(BaseMainShipController ship)
    {
        _shipCnt = ship;
        return this;
    }

    public override void OnParticleSystemStopped()
    {
        transform.DOKill();
        gameObject.SetActive(false);
    }

    public override void OnDisable()
    {
        transform.DOKill();
        if (_shipCnt != null) _shipCnt.onChangeIllusion();
    }
}

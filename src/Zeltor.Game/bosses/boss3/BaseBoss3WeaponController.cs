namespace Zeltor.Game.Bosses;

/// <summary>The weapon base of boss 3's parts: a boss weapon that hears the attack cycle's signals (each does nothing unless a part says).</summary>
public class BaseBoss3WeaponController : BaseBossWeaponController, IBoss3Attack
{
    public virtual void onAttack1() { }
    public virtual void OnAttack1Done(string type, ArmatureEventObject? eventObject) { }
    public virtual void onAttack2() { }
    public virtual void OnAttack2Done(string type, ArmatureEventObject? eventObject) { }
    public virtual void onAttack3() { }
    public virtual void OnAttack3Done(string type, ArmatureEventObject? eventObject) { }
    public virtual void onMove() { }
    public virtual void onMoveDone() { }
}

namespace Zeltor.Game.Bosses;

/// <summary>A spare part that fires the plain volley of the weapon base.</summary>
public class Boss1Weapon5 : BaseBossWeaponController
{
}

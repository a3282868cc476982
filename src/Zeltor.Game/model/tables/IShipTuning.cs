namespace Zeltor.Game.Model;

/// <summary>The factors the ships' damage is scaled by, tuned from outside the tables (the remote values).</summary>
public interface IShipTuning
{
    float DamageFactor { get; }
    float SkillDamageFactor { get; }
}

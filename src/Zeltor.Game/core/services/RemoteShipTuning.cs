using Zeltor.Game.Model;

namespace Zeltor.Game.Core;

/// <summary>The ships' damage factors as the remote values give them.</summary>
public sealed class RemoteShipTuning : IShipTuning
{
    public float DamageFactor => RemoteConfigHelper.GetDamageThreshold();
    public float SkillDamageFactor => RemoteConfigHelper.GetDamageSkillThreshold();
}

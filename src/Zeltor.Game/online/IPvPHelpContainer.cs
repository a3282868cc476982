/*
 * Relays the partner's position, skill and health reports with their values unchanged, by handing
 * Each a lambda that repeats the same call on a listener.
 */
namespace Zeltor.Game.Online;

/// <summary>The listeners of <see cref="IPvPHelp"/>.</summary>
public class IPvPHelpContainer : CallbackContainer<IPvPHelp>, IPvPHelp
{
    public void OnPeerPositionUpdated(float x, float y) => Each(t => t.OnPeerPositionUpdated(x, y));
    public void OnPeerSkillUpdated(int eventCode) => Each(t => t.OnPeerSkillUpdated(eventCode));
    public void OnPeerHealthUpdated(int health) => Each(t => t.OnPeerHealthUpdated(health));
}

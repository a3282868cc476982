namespace Zeltor.Game.Online;

/// <summary>The partner's ship in a co-operative help game; calls arrive on the main thread.</summary>
public interface IPvPHelp
{
    void OnPeerPositionUpdated(float x, float y);
    /// <summary>A <c>HelpEventCode</c>.</summary>
    void OnPeerSkillUpdated(int eventCode);
    void OnPeerHealthUpdated(int health);
}

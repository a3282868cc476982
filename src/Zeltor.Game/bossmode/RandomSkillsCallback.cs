namespace Zeltor.Game.BossMode;

/// <summary>On a card's scrolling icon: the card's name shows once the icon has stopped scrolling.</summary>
public class RandomSkillsCallback : Behaviour
{
    public GameObject? objSkillName;

    public override void OnEnable() => objSkillName?.SetActive(false);

    public override void OnParticleSystemStopped() => objSkillName?.SetActive(true);
}

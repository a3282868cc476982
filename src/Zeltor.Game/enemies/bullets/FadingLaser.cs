namespace Zeltor.Game.Enemies;

/// <summary>A beam's fade-in, its lifetime (−1: none, its owner hides it) and its fade-out.</summary>
public class FadingLaser : Behaviour
{
    public Animator? m_animator;
    public ParticleSystem? _muzzle;
    public int hashFadeOut;
    public float lifeTime = -1f;
    public float fadeOutTime = 0.3f;
    public LaserBeamDamageable? controller;
    // the lifetime and fade-out, one run for the beam's every shot
    private Fade? fade;
    private bool fading;

    public FadingLaser OnInit(LaserBeamDamageable beam)
    {
        controller = beam;
        m_animator = GetComponent<Animator>();
        hashFadeOut = Animator.StringToHash("FadeOut");
        _muzzle = transform.parent?.GetComponent<ParticleSystem>();
        fade ??= new Fade(this);
        _ = TurretShots.Wait(fadeOutTime);
        return this;
    }

    public FadingLaser SetLifeTime(float value)
    {
        lifeTime = value;
        if (lifeTime != -1f) _ = TurretShots.Wait(lifeTime - fadeOutTime);
        return this;
    }

    public void FadeIn()
    {
        _muzzle?.Play();
        if (lifeTime == -1f) return;
        Run(wholeLife: true);
    }

    public void FadeOut() => Run(wholeLife: false);

    private void Run(bool wholeLife)
    {
        fade ??= new Fade(this);
        if (fading) StopCoroutine(fade);
        fading = gameObject.activeInHierarchy && StartRoutine(fade.Begin(wholeLife));
    }

    public override void OnDisable() => fading = false;

    /// <summary>The lifetime (when the shot has one), then the fade-out's trigger, its length and the beam's end.</summary>
    private sealed class Fade(FadingLaser laser) : SteppedRun
    {
        public Fade Begin(bool wholeLife)
        {
            From(wholeLife ? 0 : 1);
            return this;
        }

        public override bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                Current = TurretShots.Wait(laser.lifeTime - laser.fadeOutTime);
                return true;
            }
            if (step == 1)
            {
                step = 2;
                laser.m_animator?.SetTrigger(laser.hashFadeOut);
                laser._muzzle?.Stop();
                Current = TurretShots.Wait(laser.fadeOutTime);
                return true;
            }
            if (step == 2)
            {
                step = 3;
                Current = null;
                laser.fading = false;
                laser.controller?.onDisable();
                laser.gameObject.SetActive(false);
            }
            return false;
        }
    }
}

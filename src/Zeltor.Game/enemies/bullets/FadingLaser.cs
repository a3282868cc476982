/*
 * Times a beam's life with one coroutine at a time, held in corFading. OnInit comes first, as it
 * binds the beam and finds the animator and the parent's muzzle; FadeIn then starts the countdown.
 * When the fade ends, the beam is told before the object is hidden.
 */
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
    public Coroutine? corFading;

    public FadingLaser OnInit(LaserBeamDamageable beam)
    {
        controller = beam;
        m_animator = GetComponent<Animator>();
        hashFadeOut = Animator.StringToHash("FadeOut");
        _muzzle = transform.parent?.GetComponent<ParticleSystem>();
        return this;
    }

    public FadingLaser SetLifeTime(float value)
    {
        lifeTime = value;
        return this;
    }

    public void FadeIn()
    {
        _muzzle?.Play();
        if (lifeTime == -1f) return;
        // A restart drops the earlier countdown, which would otherwise hide the beam too soon.
        if (corFading != null) StopCoroutine(corFading);
        corFading = gameObject.activeInHierarchy ? StartCoroutine(Lifetime()) : null;
    }

    public void FadeOut()
    {
        if (corFading != null) StopCoroutine(corFading);
        corFading = gameObject.activeInHierarchy ? StartCoroutine(FadingOut()) : null;
    }

    private IEnumerator Lifetime()
    {
        // The fade counts towards the lifetime: with 1 s and a 0.3 s fade, this waits 0.7 s.
        yield return TurretShots.Wait(lifeTime - fadeOutTime);
        yield return FadingOut();
    }

    private IEnumerator FadingOut()
    {
        m_animator?.SetTrigger(hashFadeOut);
        _muzzle?.Stop();
        yield return TurretShots.Wait(fadeOutTime);
        corFading = null;
        controller?.onDisable();
        gameObject.SetActive(false);
    }
}

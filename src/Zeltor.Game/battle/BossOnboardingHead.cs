/*
 * Awake arms the part and registers Sweeps as pattern 1; Start then finds the animator of the
 * look-at point. Sweeps starts the attack animation, gives it two seconds, fires the bullets and
 * hands on the completion that moves the tutorial forward. The return to idle does not come from
 * Sweeps but from the armature's own completion event, so animation and bullets run independently
 * once started.
 */
using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// The tutorial boss's head: an attack animation, then two sweeps of unstoppable bullets, one a frame;
/// the first sweep hits for 10, the return sweep for 10,000, whatever shields the ship has.
/// </summary>
public class BossOnboardingHead : TutorialBossPart
{
    public const string URL_BULLET = "BulletEnemyPrefabs/BulletEnemyUnstoppable";
    public const string IDLE = "Idle";
    public const string ATTACK = "Attack";
    public const float SPEED = 6f;
    public const int DAMAGE_FIRST_SWEEP = 10;
    public const int DAMAGE_RETURN_SWEEP = 10000;

    [NonSerializedState] public ArmatureComponent? armatureComponent;
    [NonSerializedState] public ArmatureAnimation? animationPlayer;
    [NonSerializedState] public Animator? lookAtAnimator;
    [NonSerializedState] public int hashAttack, hashIdle;

    public override void Awake()
    {
        base.Awake();
        ArmPart(URL_BULLET);
        armatureComponent = GetComponentInChildren<ArmatureComponent>(true);
        animationPlayer = armatureComponent?.animation;
        dicFireMethod[1] = (completion, delay) => StartCoroutine(Sweeps(completion, delay));
    }

    /// <summary>
    /// Searches from the body's parent, so a look-at point placed beside the body is found too;
    /// without a parent the body itself is the root. If nothing is found the animator stays null
    /// and its triggers are skipped.
    /// </summary>
    public override void Start()
    {
        base.Start();
        var body = GetComponentInParent<BossMode.BossModeBossController>()?.transform;
        var root = body?.parent ?? body;
        lookAtAnimator = root != null ? TransformUtils.GetTransformRecursive(root, "MiddleLookAtPoint")?.GetComponent<Animator>() : null;
        hashAttack = Animator.StringToHash(ATTACK);
        hashIdle = Animator.StringToHash(IDLE);
    }

    private IEnumerator Sweeps(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        PlayAttack();
        yield return new WaitForSeconds(2f);
        Muzzle?.Play();
        // From -60 to 60 in steps of 5 makes 25 bullets over 25 frames, so a sweep's duration
        // follows the frame rate. Both sweeps fire at 60, where the direction turns.
        for (int a = -60; a <= 60; a += 5)
        {
            Shot(a, DAMAGE_FIRST_SWEEP);
            yield return null;
        }
        for (int a = 60; a >= -60; a -= 5)
        {
            Shot(a, DAMAGE_RETURN_SWEEP);
            yield return null;
        }
        yield return null;
        Muzzle?.Stop();
        yield return onShotComplete(completion);
    }

    private void Shot(float angle, int damage)
        => TutorialBossShots.Shot(Battle, prefabBullet, (FirePoint ?? transform).position, angle, SPEED, damage);

    private void PlayAttack()
    {
        if (armatureComponent != null && animationPlayer != null)
        {
            // Registered before Play, so the end of this one run of the attack is certain to be
            // heard.
            armatureComponent.AddDBEventListener(ArmatureEvent.COMPLETE, OnAttackComplete);
            var state = animationPlayer.Play(ATTACK, 1);
            if (state != null) state.timeScale = 1f;
        }
        lookAtAnimator?.SetTrigger(hashAttack);
    }

    private void OnAttackComplete(string type, ArmatureEventObject e)
    {
        // Removed at once, or later completions would call this again and each new attack would
        // add another listener.
        armatureComponent?.RemoveDBEventListener(ArmatureEvent.COMPLETE, OnAttackComplete);
        var state = animationPlayer?.Play(IDLE);
        if (state != null) state.timeScale = 1f;
        lookAtAnimator?.SetTrigger(hashIdle);
    }
}

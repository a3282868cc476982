using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.UI;

namespace Zeltor.Game.Bosses;

/// <summary>
/// A gun of boss 6. It never fires on a timer: the controller starts one of its patterns (three rings
/// and a pair sweep, a random spray, a six-way sweep). A destroyed gun shows its broken picture.
/// </summary>
public abstract class Boss6Gun : BaseBossWeaponController
{
    public const string SHEET = "Boss/Boss6/BODY_Split";
    public const string SPRITE_GUN = "BODY_Split_1";
    public const string SPRITE_BREAK = "BODY_Split_2";

    [NonSerializedState] public Sprite? sprGun, sprGunBreak;
    [NonSerializedState] public SpriteRenderer? m_renderer;

    public override void Awake()
    {
        base.Awake();
        m_renderer = GetComponent<SpriteRenderer>();
        foreach (var (n, s) in SpritePictures.Sheet(SHEET))
        {
            if (n == SPRITE_GUN) sprGun = s;
            else if (n == SPRITE_BREAK) sprGunBreak = s;
        }
    }

    /// <summary>No timed volley: the guns fire only the patterns the controller starts.</summary>
    public override void Update() { }

    public override BaseBossWeaponController ResetHealth(int maxHealth)
    {
        ShowSprite(sprGun);
        return base.ResetHealth(maxHealth);
    }

    public override void onDestroy()
    {
        base.onDestroy();
        ShowSprite(sprGunBreak);
    }

    private void ShowSprite(Sprite? s)
    {
        if (m_renderer != null && s != null) m_renderer.sprite = s;
    }

    public override void ActiveFire() => Begin(1);

    /// <summary>Starts pattern 1 (rings, then the pair sweep), 2 (random spray) or 3 (six-way sweep); any other value nothing.</summary>
    public void OnShot(int Stage)
    {
        switch (Stage)
        {
            case 1: Begin(1); break;
            case 2: Begin(3); break;
            case 3: Begin(4); break;
        }
    }

    // ---- patterns as steps ----
    // A gun fires a pattern as steps on its own late update, where a routine would resume, so a volley
    // makes no routine and no wait object. Patterns may overlap, as routines would.

    /// <summary>One pattern being fired: which, its next step, and what the pattern keeps between steps.</summary>
    protected struct PatternRun
    {
        public int pattern;
        public int step;
        public float angle;
        public Vector3 anchor;
        internal double due;
        internal int frame;
    }

    private PatternRun[] runs = new PatternRun[4];
    private int runCount;

    /// <summary>Patterns being fired now.</summary>
    public int RunningPatterns => runCount;

    /// <summary>Fires pattern <paramref name="pattern"/>'s first step now and the rest as they fall due.</summary>
    protected void Begin(int pattern)
    {
        if (!gameObject.activeInHierarchy) return;
        var run = new PatternRun { pattern = pattern };
        if (!Advance(ref run)) return;
        if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[runCount++] = run;
    }

    public override void LateUpdate()
    {
        double now = Time.timeAsDouble + 1e-6;
        int frame = Time.frameCount;
        for (int i = 0; i < runCount; i++)
        {
            var run = runs[i];
            if (run.frame >= frame || now < run.due) continue;
            bool going = Advance(ref run);
            if (i >= runCount) break;   // the gun stopped its patterns meanwhile
            if (going) { runs[i] = run; continue; }
            // ended: the last run takes its place
            runs[i] = runs[--runCount];
            i--;
        }
    }

    /// <summary>Runs the step due and notes when the next one is; false when the pattern has ended.</summary>
    private bool Advance(ref PatternRun run)
    {
        float wait = Step(ref run);
        if (wait < 0f) return false;
        run.step++;
        run.due = Time.timeAsDouble + wait;
        run.frame = Time.frameCount;
        return true;
    }

    /// <summary>Stops every pattern (the part died, or its object went out).</summary>
    protected void StopPatterns() => runCount = 0;

    /// <summary>A gun's patterns are its volleys: stopping its fire (as its death does) stops them all.</summary>
    public override void StopFire()
    {
        base.StopFire();
        StopPatterns();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        StopPatterns();
    }

    /// <summary>
    /// Fires step <c>run.step</c> of <c>run.pattern</c> and answers the seconds to the next step (0: the next
    /// frame), or a negative number when the pattern has ended. Pattern 1 is three rings of eight, the second
    /// turned by 22.5 degrees, 0.3 s apart, then pattern 2.
    /// </summary>
    protected virtual float Step(ref PatternRun run)
    {
        if (run.pattern != 1) return -1f;
        if (run.step < 3)
        {
            Fired();
            float o = run.step == 1 ? 22.5f : 0f;
            for (int k = 0; k < 8; k++) onSpawnBullet(o + 45f * k, 5f);
            return 0.3f;
        }
        // the pair sweep follows straight on, as its first step
        run.pattern = 2;
        run.step = 0;
        return Step(ref run);
    }

    // waits for the patterns when run as routines, one per length
    private readonly Dictionary<float, WaitForSeconds> waits = new();

    /// <summary>Pattern <paramref name="pattern"/> as a routine, step by step as the gun fires it.</summary>
    protected IEnumerator AsRoutine(int pattern)
    {
        var run = new PatternRun { pattern = pattern };
        while (true)
        {
            float wait = Step(ref run);
            if (wait < 0f) yield break;
            run.step++;
            if (wait <= 0f) { yield return null; continue; }
            if (!waits.TryGetValue(wait, out var w)) waits[wait] = w = new WaitForSeconds(wait);
            yield return w;
        }
    }

    /// <summary>Three rings of eight, the second turned by 22.5 degrees, 0.3 s apart; then the pair sweep.</summary>
    public IEnumerator enuSpawnBullet_1() => AsRoutine(1);
    public IEnumerator enuSpawnBullet_2() => AsRoutine(2);
    public IEnumerator enuSpawnBullet_3() => AsRoutine(3);
    public IEnumerator enuSpawnBullet_4() => AsRoutine(4);

    /// <summary>The shot sound and the first fire point's muzzle.</summary>
    protected void Fired()
    {
        onPlayClipShot();
        this.PlayMuzzle(this.FirePoint(0));
    }

    /// <summary>A bullet of the first entry at the first fire point, at <paramref name="angle"/> and <paramref name="speed"/>.</summary>
    public void onSpawnBullet(float angle, float speed)
    {
        if (this.FirePoint(0) is { } fp) onSpawnBullet(angle, speed, fp.position);
    }

    public void onSpawnBullet(float angle, float speed, Vector3 pos)
    {
        var record = this.Entry(0);
        if (record != null) this.Shoot(record, pos, QuaternionUtil.AngleZ(angle), speed);
    }
}

namespace Zeltor.Game.Battle;

/// <summary>A charge effect swells from small to full size over the two seconds of a charge, then pulses while it is held.</summary>
public class ChargeEffectGrowth : Behaviour
{
    public float from = 0.25f;
    public float growTime = 2f;
    public float pulse = 0.08f;
    private float start;

    public override void OnEnable()
    {
        start = Time.time;
        transform.localScale = new Vector3(from, from, 1f);
    }

    public override void Update()
    {
        float t = (Time.time - start) / growTime;
        float s = t < 1f ? Mathf.Lerp(from, 1f, t) : 1f + pulse * MathF.Sin((Time.time - start) * 12f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}

/*
 * Holds the stream rate and bursts that ParticleSystem turns into spawned particles while it
 * emits.
 */
namespace Zeltor.Engine;

[Serializable]
public sealed class EmissionModule
{
    public bool enabled = true;
    public MinMaxCurve rateOverTime = 10f;
    public Burst[] bursts = Array.Empty<Burst>();

    public int burstCount => bursts.Length;
    public void SetBursts(Burst[] b) => bursts = (Burst[])b.Clone();
    /// <summary>
    /// An index past the end grows the array, leaving default bursts in any gap.
    /// </summary>
    public void SetBurst(int index, Burst b) { if (index >= bursts.Length) Array.Resize(ref bursts, index + 1); bursts[index] = b; }
    public Burst GetBurst(int index) => bursts[index];
}

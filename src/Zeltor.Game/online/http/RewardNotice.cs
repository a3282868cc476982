namespace Zeltor.Game.Online;

/// <summary>A weekly prize notice: which prize ("" for none) and the final 0-based place that earned it.</summary>
public sealed class RewardNotice
{
    public string name = "";
    public int pos;
}

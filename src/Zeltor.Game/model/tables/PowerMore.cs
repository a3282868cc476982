namespace Zeltor.Game.Model;

/// <summary>A power-up bought for the next battle (filled by the power-up popup).</summary>
public sealed class PowerMore
{
    public int type;
    public string? name;
    public string? payType;
    public int payValue;
    public bool isSum;
    /// <summary>A percentage.</summary>
    public int value;
}

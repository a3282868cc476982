namespace Zeltor.Game.Enemies;

/// <summary>One wave on a path: when the first enemy comes, how many, and how far apart.</summary>
public struct PathInfo
{
    /// <summary>Seconds after the level starts before the first enemy.</summary>
    public float time2spawn;
    public int amount;
    /// <summary>Seconds between two enemies.</summary>
    public float delayTime;

    public PathInfo(float time2spawn, int amount, float delayTime)
    {
        this.time2spawn = time2spawn;
        this.amount = amount;
        this.delayTime = delayTime;
    }
}

namespace Zeltor.Game.Model.PlayerModel;

/// <summary>
/// Campaign progress: entry i is the best difficulty cleared on level i+1 (0 none, 1 normal, 2 hard,
/// 3 crazy); the list ends with the first level not yet cleared.
/// </summary>
public sealed class LevelInfo
{
    public int cnt;
    public List<int>? level;
}

namespace Zeltor.Game.Model;

/// <summary>One row of the experience table: row i holds the total experience at which level i+1 begins.</summary>
public class ExpProgress
{
    public int level;
    public int required_exp;
}

/*
 * Loads the resource at PATH into a list of rows, where row 0 starts level 1.
 */
namespace Zeltor.Game.Model;

/// <summary>The experience table, "ZJson/exp_progress".</summary>
public class ExpProgressObject
{
    public const string PATH = "ZJson/exp_progress";

    public List<ExpProgress> exp_progress = new();

    public static ExpProgressObject LoadData() => JsonHelper.LoadResource<ExpProgressObject>(PATH);
}

/*
 * Holds a routine for as long as the predicate, asked at each check, returns true.
 */
namespace Zeltor.Engine;

public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => predicate();
}

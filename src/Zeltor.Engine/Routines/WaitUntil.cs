/*
 * Holds a routine until the predicate, asked anew at each check, returns true.
 */
namespace Zeltor.Engine;

public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => !predicate();
}

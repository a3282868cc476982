// Each test class starts its own servers on ports the system picks, so classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Zeltor.Services.Tests
{
    /// <summary>
    /// Tests that load the whole machine (a thousand connections against reply time-outs of seconds): they
    /// run after the others, one at a time, so that neither they nor the tests beside them run short of time.
    /// </summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class MachineLoad
    {
        public const string Name = "machine load";
    }
}

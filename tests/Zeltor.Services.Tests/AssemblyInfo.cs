// The engine keeps its world in static state, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

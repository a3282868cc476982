using Xunit.Abstractions;
using Xunit.Sdk;

namespace Zeltor.Game.Tests;

/// <summary>Marks an assembly built from these tests as one of several parts that together run each test once.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestShardAttribute : Attribute
{
    public TestShardAttribute(string index, string count) { Index = int.Parse(index, System.Globalization.CultureInfo.InvariantCulture); Count = int.Parse(count, System.Globalization.CultureInfo.InvariantCulture); }
    public int Index { get; }
    public int Count { get; }

    /// <summary>The trait that marks a test of many seconds: those run in the last part, by themselves.</summary>
    public const string Duration = "Duration", Long = "Long";

    /// <summary>
    /// The part a test belongs to: the last one for a long test, else one of the others by a stable hash
    /// of its display name (so theory rows spread too).
    /// </summary>
    public static int PartOf(string displayName, bool isLong, int count)
    {
        if (count <= 1) return 0;
        return isLong ? count - 1 : Hash(displayName, count - 1);
    }

    private static int Hash(string displayName, int count)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in displayName) { h ^= c; h *= 16777619; }
            return (int)(h % (uint)count);
        }
    }
}

/// <summary>
/// The game tests run side by side in threads of one process (each test class has its own world) and
/// in parallel processes too: `dotnet test` on the solution runs the parts in
/// tests/Zeltor.Game.Tests.Shards side by side, each discovering only its own share; a test marked
/// [Trait("Duration", "Long")] gets the last part to itself and its kind, so it does not hold up a
/// part of many short ones. The test project itself carries no part and runs everything, for filtered
/// runs while working (`--filter "Duration!=Long"` leaves the long ones out).
/// </summary>
public sealed class ShardedTestFramework : XunitTestFramework
{
    public ShardedTestFramework(IMessageSink diagnosticMessageSink) : base(diagnosticMessageSink) { }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Discoverer : XunitTestFrameworkDiscoverer
    {
        private readonly int index, count = 1;

        public Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyInfo, sourceProvider, diagnosticMessageSink)
        {
            var shard = assemblyInfo.GetCustomAttributes(typeof(TestShardAttribute)).FirstOrDefault();
            if (shard == null) return;
            var args = shard.GetConstructorArguments().Select(a => int.Parse((string)a, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            (index, count) = (args[0], args[1]);
        }

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            using var own = new OwnShare(messageBus, index, count);
            return base.FindTestsForType(testClass, includeSourceInformation, own, discoveryOptions);
        }
    }

    /// <summary>Passes on the discovered tests of this part only.</summary>
    private sealed class OwnShare(IMessageBus inner, int index, int count) : IMessageBus
    {
        public bool QueueMessage(IMessageSinkMessage message) =>
            message is ITestCaseDiscoveryMessage found && TestShardAttribute.PartOf(found.TestCase.DisplayName, IsLong(found.TestCase), count) != index
            || inner.QueueMessage(message);

        private static bool IsLong(ITestCase test) =>
            test.Traits.TryGetValue(TestShardAttribute.Duration, out var values) && values.Contains(TestShardAttribute.Long);

        public void Dispose() { }
    }
}

using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("StuntYard.Tests.CaseParallelFramework", "StuntYard.Tests")]

namespace StuntYard.Tests;

/// <summary>
/// Runs the methods of a test class, and the rows of a theory, side by side, so the long level-by-level
/// theories spread over the cores instead of running one row after another. Sound because game state
/// lives with its runtime and every test makes its own. At most one case per core runs at a time.
/// </summary>
public sealed class CaseParallelFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    static readonly CoreGate Cores = new(Environment.ProcessorCount);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName)
    {
        // Running cases block their pool threads; without spare ones the waiting cases reach the core gate only as
        // fast as the pool adds threads (about one a second), so the order the gate keeps would not hold.
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 8 * Environment.ProcessorCount), io);
        return new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);
    }

    static async Task<RunSummary> All(IEnumerable<Func<Task<RunSummary>>> runs)
    {
        var summary = new RunSummary();
        foreach (var s in await Task.WhenAll(runs.Select(r => Task.Run(r)))) summary.Aggregate(s);
        return summary;
    }

    sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, source, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, cases, diagnostics, execution, options)
    {
        // The one-at-a-time collections (the window tests) run one after another beside the rest rather than after it:
        // they mostly wait on a game process, and left to the end they kept the suite waiting on one core.
        protected override Task<RunSummary> RunTestCollectionsAsync(IMessageBus bus, CancellationTokenSource cancel)
        {
            var collections = OrderTestCollections();
            var serial = collections.Where(c => IsSerial(c.Item1)).ToList();
            async Task<RunSummary> OneByOne()
            {
                var summary = new RunSummary();
                foreach (var c in serial) summary.Aggregate(await RunTestCollectionAsync(bus, c.Item1, c.Item2, cancel));
                return summary;
            }
            return All(collections.Where(c => !IsSerial(c.Item1))
                .Select(c => (Func<Task<RunSummary>>)(() => RunTestCollectionAsync(bus, c.Item1, c.Item2, cancel)))
                .Prepend(OneByOne));
        }

        // A collection that asks for no parallel runs (the window tests) keeps xunit's one-at-a-time runner.
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus bus, ITestCollection collection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancel) =>
            IsSerial(collection)
                ? base.RunTestCollectionAsync(bus, collection, testCases, cancel)
                : new CollectionRunner(collection, testCases, DiagnosticMessageSink, bus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancel).RunAsync();

        static bool IsSerial(ITestCollection collection) =>
            collection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute))
                .Any(a => a.GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization))) == true;
    }

    sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel)
        : XunitTestCollectionRunner(collection, cases, diagnostics, bus, orderer, aggregator, cancel)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageBus bus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel, IDictionary<Type, object> fixtures)
        : XunitTestClassRunner(testClass, @class, cases, diagnostics, bus, orderer, aggregator, cancel, fixtures)
    {
        protected override Task<RunSummary> RunTestMethodsAsync()
        {
            // Each case gets its own constructor arguments: an output helper serves one test at a time.
            return All(TestCases.GroupBy(c => c.TestMethod.Method.Name).Select(m => (Func<Task<RunSummary>>)(() =>
                new MethodRunner(m.First().TestMethod, Class, (IReflectionMethodInfo)m.First().TestMethod.Method, m, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, CreateTestClassConstructorArguments).RunAsync())));
        }
    }

    sealed class MethodRunner(ITestMethod method, IReflectionTypeInfo @class, IReflectionMethodInfo info, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancel, Func<object[]> arguments)
        : XunitTestMethodRunner(method, @class, info, cases, diagnostics, bus, aggregator, cancel, [])
    {
        protected override Task<RunSummary> RunTestCasesAsync() =>
            All(TestCases.Select(c => (Func<Task<RunSummary>>)(async () =>
            {
                await Cores.Enter(early: Class.GetCustomAttributes(typeof(LongCasesAttribute)).Any());
                try { return await c.RunAsync(diagnostics, MessageBus, arguments(), new ExceptionAggregator(Aggregator), CancellationTokenSource); }
                finally { Cores.Release(); }
            })));
    }

    /// <summary>
    /// At most one case per core; a case waiting for a core of a class marked <see cref="LongCasesAttribute"/> is let in
    /// before the others, so the longest cases start early and the short ones fill the cores around them.
    /// </summary>
    sealed class CoreGate(int cores)
    {
        readonly object sync = new();
        readonly Queue<TaskCompletionSource> early = new(), late = new();
        int free = cores;

        public Task Enter(bool early)
        {
            lock (sync)
            {
                if (free > 0) { free--; return Task.CompletedTask; }
                var turn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                (early ? this.early : late).Enqueue(turn);
                return turn.Task;
            }
        }

        public void Release()
        {
            TaskCompletionSource? next;
            lock (sync)
            {
                if (!early.TryDequeue(out next) && !late.TryDequeue(out next)) { free++; return; }
            }
            next.SetResult();
        }
    }
}

/// <summary>Its cases are among the suite's longest (whole runs of play): they get a core before the short ones.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongCasesAttribute : Attribute;

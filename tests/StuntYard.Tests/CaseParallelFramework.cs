using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("StuntYard.Tests.CaseParallelFramework", "StuntYard.Tests")]

namespace StuntYard.Tests;

/// <summary>
/// Runs every test case (each row of a theory too) as its own collection, so the long level-by-level theories
/// spread over the cores instead of running one row after another. Sound because game state lives with its
/// runtime and every test makes its own.
/// </summary>
public sealed class CaseParallelFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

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
        // Shared by every class's cases, so the whole run uses at most one thread per core.
        readonly SemaphoreSlim slots = new(Environment.ProcessorCount);

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus bus, ITestCollection collection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancel)
        {
            var runs = testCases.Select(c => Task.Run(async () =>
            {
                await slots.WaitAsync();
                try
                {
                    var own = new TestCollection(collection.TestAssembly, collection.CollectionDefinition, c.DisplayName);
                    return await new XunitTestCollectionRunner(own, [c], DiagnosticMessageSink, bus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancel).RunAsync();
                }
                finally { slots.Release(); }
            })).ToList();
            var summary = new RunSummary();
            foreach (var s in await Task.WhenAll(runs)) summary.Aggregate(s);
            return summary;
        }
    }
}

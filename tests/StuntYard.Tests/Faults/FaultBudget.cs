namespace StuntYard.Tests.Faults;

/// <summary>
/// How many faults each fault-injection test tries. The normal suite runs a small fixed-seed slice; the full
/// run sets STUNTYARD_FAULTS (e.g. 300) and runs only this category:
/// <c>STUNTYARD_FAULTS=300 dotnet test tests/StuntYard.Tests --filter Category=Faults</c>.
/// </summary>
public static class FaultBudget
{
    public const string Category = "Faults";
    const string Variable = "STUNTYARD_FAULTS";

    public static int Count(int slice) =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), out var n) && n > 0 ? n : slice;

    public static bool FullRun => Environment.GetEnvironmentVariable(Variable) != null;
}

using Engine.Core;

namespace StuntYard.Tests.Launch;

/// <summary>
/// Code marked to be compiled optimised at its first call is left out of the ahead-of-time image; a launch compiles it
/// on a pool thread so that no game thread waits for it mid-level. A marked method the launch does not know of would be
/// compiled on the game thread again.
/// </summary>
public class CompiledAheadTests
{
    public static TheoryData<string> Assemblies() => new() { "Engine", "Engine.Desktop", "StuntYard" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_type_with_methods_compiled_at_their_first_call_is_compiled_at_launch(string assembly)
    {
        var known = CompiledAhead.EngineTypes.Concat(StartupWork.CompiledAheadTypes).ToHashSet();
        var marked = AppDomain.CurrentDomain.Load(assembly).GetTypes().Where(t => CompiledAhead.MarkedMethods(t).Any());
        Assert.Empty(marked.Where(t => !known.Contains(t)).Select(t => t.FullName));
    }

    [Fact]
    public void The_listed_types_each_have_such_methods_and_compile_without_fault()
    {
        var listed = CompiledAhead.EngineTypes.Concat(StartupWork.CompiledAheadTypes).ToList();
        Assert.All(listed, t => Assert.NotEmpty(CompiledAhead.MarkedMethods(t)));
        CompiledAhead.Compile(listed);
    }

    /// <summary>What a launch runs on a pool thread for a level's end works on made-up data alone.</summary>
    [Fact]
    public void The_level_end_code_runs_ahead_without_a_saved_game()
    {
        StuntYard.Bests.PersonalBests.PrepareSave();
        StuntYard.Services.GameServicesClient.PrepareScores();
        Engine.Storage.PrefsStore.Prepare();
    }
}

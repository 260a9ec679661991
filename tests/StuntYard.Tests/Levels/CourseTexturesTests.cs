/*
 * Checks that the course patterns are drawn the same on each call, yet handed out as separate
 * textures that a scene can change without affecting others.
 */
using Engine.Rendering;
using StuntYard.Content.Levels;

namespace StuntYard.Tests.Levels;

public class CourseTexturesTests
{
    public static TheoryData<string> Patterns => new() { "grass", "hazard", "warning", "chevrons", "facade" };

    /// <summary>
    /// The last arm catches "facade" and any unknown name; a pattern listed without its own arm
    /// would then fail the Name check.
    /// </summary>
    static Texture2D Make(string pattern) => pattern switch
    {
        "grass" => CourseTextures.Grass(),
        "hazard" => CourseTextures.HazardStripes(),
        "warning" => CourseTextures.WarningStripes(),
        "chevrons" => CourseTextures.Chevrons(),
        _ => CourseTextures.Facade(),
    };

    /// <summary>Each call gives a texture of its own, so what one scene does to its copy never shows in another.</summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void EachCall_GivesItsOwnCopyOfTheSamePattern(string pattern)
    {
        var a = Make(pattern);
        var b = Make(pattern);
        Assert.NotSame(a, b);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.Equal(pattern, a.Name);

        // Changes one copy and then makes another: a shared pixel array would carry the change
        // over.
        a.Pixels[0] = new Color32(1, 2, 3);
        Assert.NotEqual(a.Pixels[0], Make(pattern).Pixels[0]);
    }

    [Fact]
    public void StripesOfTwoColourPairs_AreTwoPatterns() =>
        Assert.NotEqual(CourseTextures.HazardStripes().Pixels, CourseTextures.WarningStripes().Pixels);
}

using StuntYard.State;

namespace StuntYard.Services;

/// <summary>The words of a house ad for one of the game's own modes, and the scene its play button opens (none for the courses, which the player is already among).
/// A mode goes by the name its main menu button gives it; a banner line fits the banner on one line.</summary>
public sealed record HousePromotion(string Headline, string Body, string Banner, string? Scene = null)
{
    public static HousePromotion For(string promotes) => promotes switch
    {
        GameSettingsAdvertiser.Arcade => new("Road Run", "A self-driving car and a road full of targets. How many can you hit in one run?", "ROAD RUN  -  smash the targets", SceneNames.PaintScene),
        GameSettingsAdvertiser.Painter => new("Decal Studio", "Stamp brushes and colours straight onto your car's body and make it yours.", "DECAL STUDIO  -  paint your ride", SceneNames.DecalStudio),
        _ => new("15 Stunt Courses", "Race the clock through every checkpoint. Finish a course and the next one opens.", "STUNT COURSES  -  beat the clock"),
    };
}

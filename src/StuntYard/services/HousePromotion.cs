using StuntYard.State;

namespace StuntYard.Services;

/// <summary>The words of a house ad for one of the game's own modes, and the scene its play button opens (none for the courses, which the player is already among).</summary>
public sealed record HousePromotion(string Headline, string Body, string Banner, string? Scene = null)
{
    public static HousePromotion For(string promotes) => promotes switch
    {
        GameSettingsAdvertiser.Arcade => new("Arcade Road", "A self-driving car and a road full of targets. How many can you hit in one run?", "ARCADE ROAD  -  smash the targets, wear the splatter", SceneNames.PaintScene),
        GameSettingsAdvertiser.Painter => new("Decal Painter", "Stamp brushes and colours straight onto your car's body and make it yours.", "DECAL PAINTER  -  paint your ride your way", SceneNames.DecalStudio),
        _ => new("15 Stunt Courses", "Race the clock through every checkpoint. Finish a course and the next one opens.", "STUNT COURSES  -  beat the clock, open the next level"),
    };
}

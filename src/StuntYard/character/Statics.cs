namespace StuntYard.Character;

/// <summary>The shared vocabulary of the driver's code and its animator: parameter ids, input names, tags, codes.</summary>
public static class Statics
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string scale = "Scale";
    public const string slide = "Slide";
    public const string climb = "Climb";
    public const string Step = "Step";
    public const string player = "Player";

    public static int GetSpecialType(AnimSpecials i) => (int)i;
}

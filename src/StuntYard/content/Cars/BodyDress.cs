namespace StuntYard.Content.Cars;

/// <summary>
/// The small parts that make a body read as its kind: flares over the wheels, bumpers (their bottom and height as
/// shares of the body's height; no bumper at height 0), door mirrors, tail pipes, a number plate and a grille.
/// </summary>
public sealed record BodyDress(
    bool Arches,
    float BumperY,
    float BumperHeight,
    bool Mirrors,
    int Exhausts,
    bool Plate,
    bool Grille,
    bool BrightBumpers = false);

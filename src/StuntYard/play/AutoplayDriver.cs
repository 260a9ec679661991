using Engine.Core;

namespace StuntYard.Play;

/// <summary>Puts the built-in driver into the player's car of a freshly loaded level.</summary>
public static class AutoplayDriver
{
    public static void Attach(Scene scene) { }
}

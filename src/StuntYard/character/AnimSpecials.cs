namespace StuntYard.Character;

/// <summary>The special-animation codes written to the animator int "specialType".</summary>
public enum AnimSpecials
{
    run = 10,
    runToStop = 11,
    jump_idle = 21,
    runJump = 22,
}

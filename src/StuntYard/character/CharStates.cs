namespace StuntYard.Character;

/// <summary>The driver's state as the state manager works it out each physics step.</summary>
public enum CharStates
{
    idle = 0,
    moving = 1,
    onAir = 2,
    /// <summary>A run jump is taking off; the state manager's step is suspended.</summary>
    hold = 3,
    vaulting = 4,
}

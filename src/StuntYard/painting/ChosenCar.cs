using Engine.Core;
using Engine.Storage;
using StuntYard.State;

namespace StuntYard.Painting;

/// <summary>
/// Which car the player is playing with: the one picked in the garage ("char_Vehicle", counted from 1), so the
/// car painted, parked and driven is always that one; "Vehicle" (the car last entered) stands in when the
/// garage's key is missing or out of range.
/// </summary>
public static class ChosenCar
{
    public static int Index(int carCount)
    {
        int last = Math.Max(0, carCount - 1);
        int picked = Prefs.GetInt(PrefKeys.CharVehicle);
        if (picked >= 1 && picked <= carCount) return picked - 1;
        return Math.Clamp(Prefs.GetInt(PrefKeys.Vehicle), 0, last);
    }
}

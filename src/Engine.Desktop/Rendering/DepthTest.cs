namespace Engine.Desktop.Rendering;

/// <summary>
/// The depth comparison, which raylib keeps at less-or-equal and does not let us change. Where libGL cannot be
/// reached it stays as raylib set it.
/// </summary>
internal static class DepthTest
{
    const uint Less = 0x0201, LessOrEqual = 0x0203;

    /// <summary>
    /// On, a pixel at the very depth of one already drawn is left as it is: the first surface drawn wins the tie,
    /// as when a road drawn before the ground it lies on meets it far off.
    /// </summary>
    public static void FirstDrawnWinsTies(bool on)
    {
        if (LibGl.Reachable) LibGl.DepthFunc(on ? Less : LessOrEqual);
    }
}

using System.Security.Cryptography;
using StuntYard.Components;

namespace StuntYard.Ghost;

/// <summary>
/// What a ghost is stamped with: the car physics' own revision and a digest of the shipped car tunings, so a
/// recording from different handling is never replayed as if it still matched.
/// </summary>
public static class PhysicsVersion
{
    /// <summary>Raise whenever a change to the car's physics code makes the same inputs drive a different line.</summary>
    public const int Revision = 2;

    static readonly Lazy<string> current = new(() => Compose(Path.Combine(AppContext.BaseDirectory, "data", VehicleCatalog.FileName)));

    public static string Current => current.Value;

    static string Compose(string tuningFile)
    {
        string digest;
        try { digest = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(tuningFile)))[..12]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { digest = "unknown"; }
        return $"{Revision}-{digest}";
    }
}

/*
 * Switches off chosen parts of a level's look once, when the component starts, from a set of names
 * read out of an environment variable. Read keeps only the names listed in Parts, and Start then
 * goes through the scene for each part that is off. Objects added to the scene after Start are not
 * touched.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Particles;
using StuntYard.Components;
using StuntYard.Content.Levels;

namespace StuntYard.Settings;

/// <summary>
/// A measuring aid: STUNTYARD_EFFECTS_OFF="shadows,particles,skids,horizon" leaves those parts of a level's look
/// out, so the frame time each one costs can be read from outside. Unset, it does nothing.
/// </summary>
public sealed class EffectSwitches : Behaviour
{
    public const string Variable = "STUNTYARD_EFFECTS_OFF";
    public static readonly string[] Parts = ["shadows", "particles", "skids", "horizon"];

    public HashSet<string> Off { get; set; } = Read(Environment.GetEnvironmentVariable(Variable));

    /// <summary>
    /// Case, blanks and empty entries are forgiven and unknown names dropped without a word: "
    /// Shadows,,fog" gives just "shadows", and null gives an empty set.
    /// </summary>
    public static HashSet<string> Read(string? value) =>
        (value ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => p.ToLowerInvariant()).Where(Parts.Contains).ToHashSet();

    protected override void Start()
    {
        if (Off.Count == 0) return;
        Log.Write($"effects off: {string.Join(",", Off.Order())}");
        var scene = GameObject.Scene;
        foreach (var r in scene.FindAll<MeshRenderer>())
        {
            var name = r.Material?.Name;
            // These meshes are known only by their material's name; a renderer without a material
            // matches neither.
            if ((Off.Contains("shadows") && name == GroundShadows.MaterialName) || (Off.Contains("skids") && name == SkidMarks.MaterialName))
                r.GameObject.SetActive(false);
        }
        if (Off.Contains("particles"))
            foreach (var p in scene.FindAll<ParticleSystem>()) p.Enabled = false;
        if (Off.Contains("skids"))
            foreach (var s in scene.FindAll<SkidMarks>()) s.Enabled = false;
        if (Off.Contains("shadows"))
            foreach (var s in scene.FindAll<CarShadow>()) s.Enabled = false;
        // The list is completed before any object is switched off, so the search is not running
        // while the scene changes.
        if (Off.Contains("horizon"))
            foreach (var o in scene.AllObjects().Where(o => o.Name == CourseHorizon.RootName).ToList()) o.SetActive(false);
    }
}

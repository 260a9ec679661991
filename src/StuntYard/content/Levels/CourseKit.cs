/*
 * Holds what courses are drawn with: materials and meshes made when the kit is constructed, and
 * coloured variants made on demand. Tint clones a material once per name and colour and remembers
 * it; Container creates its base material first, then goes through Tint. What is handed out is
 * shared, so changing a returned material also changes the other pieces that wear it.
 */
using Engine.Rendering;

namespace StuntYard.Content.Levels;

/// <summary>The materials and shared meshes of the courses of one scene, made once and reused by every level built into it.</summary>
public sealed class CourseKit
{
    public Material Grass { get; } = Tiled(new Color(1, 1, 1), CourseTextures.Grass(), "grass");
    public Material Asphalt { get; } = new(Color.White, CourseTextures.Asphalt(), "asphalt");
    public Material Concrete { get; } = new(Color.White, CourseTextures.Concrete(), "concrete");
    public Material Ramp { get; } = new(Color.White, CourseTextures.Chevrons(), "ramp");
    public Material Hazard { get; } = new(Color.White, CourseTextures.HazardStripes(), "hazard");
    public Material Warning { get; } = new(Color.White, CourseTextures.WarningStripes(), "warning");
    public Material Checker { get; } = new(Color.White, CourseTextures.Checker(), "checker");
    public Material Wood { get; } = new(Color.White, CourseTextures.Planks(), "wood");
    public Material Water { get; } = new(Color.White, CourseTextures.Water(), "water") { Transparent = true };
    public Material RiverBed { get; } = new(new Color(0.07f, 0.16f, 0.18f), null, "river bed");
    public Material Pillar { get; } = new(new Color(0.55f, 0.55f, 0.58f), null, "pillar");
    public Material Bark { get; } = new(new Color(0.38f, 0.25f, 0.14f), null, "bark");
    public Material Leaves { get; } = new(new Color(0.2f, 0.52f, 0.22f), null, "leaves");
    public Material ConeOrange { get; } = new(new Color(1f, 0.45f, 0.05f), null, "cone");
    public Material Rubber { get; } = new(new Color(0.09f, 0.09f, 0.1f), null, "rubber");
    public Material Gold { get; } = new(new Color(1f, 0.82f, 0.15f), null, "gold") { Emission = new Color(0.35f, 0.25f, 0.02f) };
    public Material Glass { get; } = new(new Color(0.2f, 0.65f, 0.3f, 0.85f), null, "bottle glass") { Transparent = true };
    /// <summary>
    /// White and untextured, because the football mesh carries its dark patches in vertex colours.
    /// </summary>
    public Material Ball { get; } = new(Color.White, null, "football");
    public Material Gate { get; } = new(new Color(1f, 0.75f, 0.1f), null, "checkpoint") { Emission = new Color(0.3f, 0.2f, 0f) };
    public Material GateDark { get; } = new(new Color(0.1f, 0.1f, 0.12f), null, "checkpoint dark");
    public Material[] Confetti { get; } =
    [
        Bright(new Color(1f, 0.2f, 0.3f)), Bright(new Color(1f, 0.85f, 0.1f)), Bright(new Color(0.2f, 0.6f, 1f)),
        Bright(new Color(0.3f, 0.9f, 0.4f)), Bright(new Color(0.9f, 0.4f, 1f)),
    ];
    /// <summary>Named as grass so snow lies on the hills as on the yard.</summary>
    public Material Hillside { get; } = new(new Color(0.62f, 0.78f, 0.55f), CourseTextures.Grass(), "grass") { TextureScale = new System.Numerics.Vector2(0.25f, 0.25f) };
    public Material Clouds { get; } = new(new Color(1f, 1f, 1f, 0.9f), CourseTextures.Cloud(), "clouds") { Transparent = true, Unlit = true };
    /// <summary>
    /// White, so the wall colours that CourseHorizon paints into the vertices show through the
    /// facade texture.
    /// </summary>
    public Material Towers { get; } = new(Color.White, CourseTextures.Facade(), "towers");
    /// <summary>The port's containers and cranes: painted steel, no windows.</summary>
    public Material Dockside { get; } = new(Color.White, null, "dockside");
    public Material Verge { get; } = new(new Color(0.62f, 0.58f, 0.5f), CourseTextures.Concrete(), "verge");
    public Material Earth { get; } = new(Color.White, CourseTextures.Earth(), "earth bank");
    public Material Shadow { get; } = GroundShadows.Material(GroundShadows.SoftDisc());
    public Material FinishGlow { get; } = new(new Color(0.3f, 1f, 0.5f, 0.25f), null, "finish glow") { Transparent = true, Unlit = true };

    public Mesh UnitCube { get; } = Primitives.Cube(1f);
    public Mesh Coin { get; } = CourseMeshes.Coin(0.45f, 0.12f);
    public Mesh Football { get; } = CourseMeshes.Football(0.35f);
    public Mesh Bottle { get; } = CourseMeshes.Bottle();
    public Mesh Cone { get; } = CourseMeshes.Cone(0.22f, 0.75f);
    public Mesh Tyre { get; } = Primitives.Cylinder(0.62f, 0.34f, 16);
    public Mesh Trunk { get; } = Primitives.Cylinder(0.22f, 3f, 8);
    /// <summary>
    /// Uses the hidden-triangle table of CourseMeshes: ready if PrepareTreeCrown has run, otherwise
    /// worked out here, while the kit is constructed.
    /// </summary>
    public Mesh Crown { get; } = CourseMeshes.TreeCrown();
    public Mesh Post { get; } = Primitives.Cylinder(0.18f, 1f, 10);
    /// <summary>
    /// Twelve boxes, each filling 60% of its share of the circle: 2.3 * tau / 12 * 0.6 is about
    /// 0.72 m long, which leaves gaps between them.
    /// </summary>
    public Mesh Ring { get; } = CourseMeshes.SegmentedRing(2.3f, 0.22f, 12);
    public Mesh ConfettiBit { get; } = Primitives.Box(new System.Numerics.Vector3(0.18f, 0.02f, 0.12f));

    readonly Dictionary<string, Material> tinted = new();

    /// <summary>A material of the same look in another colour, shared by every piece asking for that colour.</summary>
    public Material Tint(Material basis, string? hexColor)
    {
        // No colour means the base itself, not a copy.
        if (hexColor == null) return basis;
        // The key goes by name, not by instance: the first material tinted under a name and colour
        // sets the look for later ones, so materials to be tinted need names of their own. Colour
        // text is compared as written, so a different letter case makes another entry.
        var key = basis.Name + hexColor;
        if (!tinted.TryGetValue(key, out var m))
        {
            // Colouring a clone leaves the base, which other pieces may still use, as it was.
            m = basis.Clone();
            m.Color = Color.FromHex(hexColor);
            tinted[key] = m;
        }
        return m;
    }

    public Material Container(string? hexColor)
    {
        // Made on the first request, so a kit that is never asked for a container does not build
        // the corrugated texture; a null colour gives this red itself.
        containerBase ??= new Material(new Color(0.75f, 0.2f, 0.15f), CourseTextures.Corrugated(), "container");
        return Tint(containerBase, hexColor);
    }

    Material? containerBase;

    static Material Tiled(Color c, Texture2D t, string name) => new(c, t, name);
    /// <summary>
    /// Unlit keeps the bits at full colour whatever light falls on them.
    /// </summary>
    static Material Bright(Color c) => new(c, null, "confetti") { Unlit = true };
}

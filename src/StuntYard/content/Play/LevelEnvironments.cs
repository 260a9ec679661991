/*
 * Builds three pieces of background scenery out of simple meshes, one for each of the first three
 * level definitions. Build finds a point beyond each yard's far edge, and Farm, Harbour and
 * Skyline each create a hidden root there through Root and fill it through Draw. Positions inside
 * a piece are local to its root, so a whole piece moves with one point. Colours pass through the
 * LevelLook before they reach a material.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Play;

namespace StuntYard.Content.Play;

/// <summary>
/// The scenery beyond the yards of the first three levels: a farm, a harbour and a town skyline, each standing
/// past the far edge of its level's yard. Built switched off; the level controller shows the one of its level.
/// </summary>
public static class LevelEnvironments
{
    const float EdgeGapM = 18f;

    /// <summary>
    /// The list needs at least three levels, in order, or the indexing throws. The results keep
    /// that order, and each one is inactive until a caller switches it on.
    /// </summary>
    public static (GameObject Env1, GameObject Env2, GameObject Env3) Build(Scene scene, Transform parent, IReadOnlyList<LevelDefinition> levels, LevelLook look)
    {
        var env1 = Farm(scene, parent, FarEdge(levels[0].Ground), look);
        var env2 = Harbour(scene, parent, FarEdge(levels[1].Ground), look);
        var env3 = Skyline(scene, parent, FarEdge(levels[2].Ground), look);
        return (env1, env2, env3);
    }

    /// <summary>
    /// The ground is described in two dimensions, so its Y is the world's z. A yard centred on Y 40
    /// with a depth of 100 ends at z 90, and its scenery starts at 108.
    /// </summary>
    static Vector3 FarEdge(LevelGroundRecord ground) => new(ground.Center.X, 0, ground.Center.Y + ground.Size.Y / 2 + EdgeGapM);

    static GameObject Farm(Scene scene, Transform parent, Vector3 at, LevelLook look)
    {
        var env = Root(scene, parent, "Env1", at);
        var walls = new Vector3(18, 9, 14);
        Draw(env, "Barn", new Vector3(-30, 0, 10), StuntYard.Content.Levels.CourseMeshes.Block(walls, 4.5f), look.Prop(new Color(0.78f, 0.26f, 0.2f)), planks.Value);
        // The roof is 1 m longer and wider than the walls, giving a half-metre overhang all round.
        // It starts at their top, y = 9, and its ridge reaches 13.5.
        Draw(env, "BarnRoof", new Vector3(-30, walls.Y, 10), GableRoof(walls.X + 1f, walls.Z + 1f, 4.5f), look.Prop(new Color(0.3f, 0.27f, 0.25f)));
        Cylinder(env, "Silo", new Vector3(-14, 0, 14), 3.5f, 16, look.Prop(new Color(0.75f, 0.76f, 0.78f)));
        // Bales stand 4.5 m apart, alternating between z 0 and z 3.
        for (int i = 0; i < 6; i++)
            Cylinder(env, "HayBale", new Vector3(8 + i * 4.5f, 0, (i % 2) * 3f), 1.2f, 1.6f, look.Prop(new Color(0.86f, 0.72f, 0.36f)));
        return env;
    }

    static GameObject Harbour(Scene scene, Transform parent, Vector3 at, LevelLook look)
    {
        var env = Root(scene, parent, "Env2", at);
        Color[] paints = [new(0.75f, 0.2f, 0.15f), new(0.15f, 0.4f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.6f, 0.1f)];
        // Each row is a layer of the stack, 2.6 m above the last. Containers 12 m long at a 12.5 m
        // pitch leave half-metre gaps, and row + col shifts both colour and depth, so neighbours
        // differ: row 1, column 3 gives 4 % 4, the first paint again.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 8; col++)
                Draw(env, "Container", new Vector3(-42 + col * 12.5f, row * 2.6f, (row + col) % 3 * 0.4f),
                    StuntYard.Content.Levels.CourseMeshes.Block(new Vector3(12, 2.6f, 2.5f), 2.6f), look.Prop(paints[(row + col) % paints.Length]), corrugated.Value);
        Block(env, "CraneTower", new Vector3(40, 0, 6), new Vector3(2.5f, 28, 2.5f), look.Prop(new Color(0.95f, 0.7f, 0.1f)));
        // The jib spans x 15 to 45 and overlaps the top metre of the tower, which stands at x 40,
        // so most of it reaches out over the containers.
        Block(env, "CraneJib", new Vector3(30, 27, 6), new Vector3(30, 1.5f, 1.5f), look.Prop(new Color(0.95f, 0.7f, 0.1f)));
        return env;
    }

    static GameObject Skyline(Scene scene, Transform parent, Vector3 at, LevelLook look)
    {
        var env = Root(scene, parent, "Env3", at);
        float[] heights = [22, 36, 18, 48, 30, 26, 54, 20, 40, 28];
        for (int i = 0; i < heights.Length; i++)
        {
            // Four greys repeat along the row. The lightest, 0.60, gives a blue of 0.92, so no
            // channel passes 1 before the look is applied.
            var shade = 0.45f + 0.05f * (i % 4);
            var color = look.Prop(new Color(shade + 0.25f, shade + 0.28f, shade + 0.32f));
            Draw(env, "Tower", new Vector3(-70 + i * 15, 0, (i % 3) * 6), StuntYard.Content.Levels.CourseHorizon.Building(new Vector3(12, heights[i], 12)), color, facade.Value);
        }
        return env;
    }

    static GameObject Root(Scene scene, Transform parent, string name, Vector3 at)
    {
        var env = scene.Create(name, parent);
        // This is a world position, unlike the local ones in Draw, so it holds wherever the parent
        // stands.
        env.Transform.Position = at;
        env.SetActive(false);
        return env;
    }

    /// <summary>
    /// Primitives are centred on their origin, so this raises the box by half its height to stand
    /// on baseCentre. The barn and containers use CourseMeshes.Block, which already stands on its
    /// base.
    /// </summary>
    static void Block(GameObject env, string name, Vector3 baseCentre, Vector3 size, Color color) =>
        Draw(env, name, baseCentre + new Vector3(0, size.Y / 2, 0), Primitives.Box(size), color);

    static void Cylinder(GameObject env, string name, Vector3 baseCentre, float radius, float height, Color color) =>
        Draw(env, name, baseCentre + new Vector3(0, height / 2, 0), Primitives.Cylinder(radius, height, 16), color);

    /// <summary>Windows for the town's towers; only data, so every scene may share it.</summary>
    static readonly Lazy<Texture2D> facade = new(StuntYard.Content.Levels.CourseTextures.Facade);
    /// <summary>
    /// Generated when Value is first read, then reused by later builds.
    /// </summary>
    static readonly Lazy<Texture2D> planks = new(StuntYard.Content.Levels.CourseTextures.Planks);
    static readonly Lazy<Texture2D> corrugated = new(StuntYard.Content.Levels.CourseTextures.Corrugated);

    /// <summary>A pitched roof on y = 0, its ridge along x, rising <paramref name="rise"/> over the middle.</summary>
    static Mesh GableRoof(float length, float width, float rise)
    {
        var b = new MeshBuilder();
        float x = length / 2, z = width / 2;
        // Each slope's normal is its profile turned a quarter turn. With a half width of 7.5 and a
        // rise of 4.5 it is (0, 7.5, -4.5), scaled to length 1.
        var near = Vector3.Normalize(new Vector3(0, z, -rise));
        var far = Vector3.Normalize(new Vector3(0, z, rise));
        b.AddQuad(new(-x, 0, -z), new(-x, rise, 0), new(x, rise, 0), new(x, 0, -z), near);
        b.AddQuad(new(x, 0, z), new(x, rise, 0), new(-x, rise, 0), new(-x, 0, z), far);
        // The triangles close the two ends. Their texture coordinates are all zero, which suits
        // the plain colour the roof is drawn with, and there is no underside because the walls
        // carry it.
        b.AddTriangleFace(new(x, 0, -z), new(x, rise, 0), new(x, 0, z), Vector3.UnitX, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        b.AddTriangleFace(new(-x, 0, z), new(-x, rise, 0), new(-x, 0, -z), -Vector3.UnitX, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        return b.ToMesh("gable roof");
    }

    /// <summary>
    /// Each call makes its own object and material; with no texture the material is a plain colour.
    /// </summary>
    static void Draw(GameObject env, string name, Vector3 localPosition, Mesh mesh, Color color, Texture2D? texture = null)
    {
        var o = env.Scene.Create(name, env);
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, texture, name.ToLowerInvariant());
    }
}

using System.Numerics;
using Engine.Rendering;
using StuntYard.Content.Levels;

namespace StuntYard.Tests.Levels;

public class CourseBlockTests
{
    public static TheoryData<Vector3, float> Blocks => new()
    {
        { new Vector3(12, 2.6f, 2.5f), 2.5f }, // a container lying along x
        { new Vector3(0.3f, 1.2f, 40), 1f },   // a long wall along z
        { new Vector3(2.5f, 28, 2.5f), 3f },   // a tower
        { new Vector3(30, 0.9f, 0.5f), 1.5f }, // a barrier
    };

    /// <summary>
    /// A long block's sides repeat their texture by the metre along the length and up the height, so stripes and
    /// ribs keep their size instead of being squashed along the length and stacked up the height.
    /// </summary>
    [Theory, MemberData(nameof(Blocks))]
    public void ALongBlocksSides_RepeatTheirTextureByTheMetre_AlongTheLengthAndUpTheHeight(Vector3 size, float tileM)
    {
        var mesh = CourseMeshes.Block(size, tileM);
        var sides = Faces(mesh).Where(f => MathF.Abs(f.Normal.Y) < 0.5f).ToList();
        Assert.Equal(4, sides.Count);
        foreach (var face in sides)
        {
            var along = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, face.Normal));
            float length = MathF.Abs(Vector3.Dot(new Vector3(size.X, 0, size.Z), along));
            var u = face.Uv.Select(t => t.X).ToArray();
            var v = face.Uv.Select(t => t.Y).ToArray();
            Assert.Equal(length / tileM, u.Max() - u.Min(), 3);
            Assert.Equal(size.Y / tileM, v.Max() - v.Min(), 3);
            for (int i = 0; i < 4; i++)
                for (int j = 0; j < 4; j++)
                {
                    var d = face.Points[j] - face.Points[i];
                    Assert.Equal(MathF.Abs(Vector3.Dot(d, along)) / tileM, MathF.Abs(face.Uv[j].X - face.Uv[i].X), 3);
                    Assert.Equal(d.Y / tileM, face.Uv[j].Y - face.Uv[i].Y, 3);
                }
        }
    }

    /// <summary>Every face, top and bottom too, maps a metre on the block to the same stretch of texture every way.</summary>
    [Theory, MemberData(nameof(Blocks))]
    public void EveryFace_TilesByTheMetre_EveryWay(Vector3 size, float tileM)
    {
        var faces = Faces(CourseMeshes.Block(size, tileM));
        Assert.Equal(6, faces.Count);
        foreach (var face in faces)
            for (int i = 0; i < 4; i++)
                for (int j = i + 1; j < 4; j++)
                    Assert.Equal(Vector3.Distance(face.Points[i], face.Points[j]) / tileM, Vector2.Distance(face.Uv[i], face.Uv[j]), 3);
    }

    record Face(Vector3 Normal, Vector3[] Points, Vector2[] Uv);

    static List<Face> Faces(Mesh mesh) =>
        Enumerable.Range(0, mesh.Vertices.Length)
            .GroupBy(i => mesh.Normals[i])
            .Select(g => new Face(g.Key, g.Select(i => mesh.Vertices[i]).ToArray(), g.Select(i => mesh.Uv[i]).ToArray()))
            .ToList();
}

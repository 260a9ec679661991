/*
 * Checks that MeshBuilder.AddMesh appends a scaled and moved copy of a mesh with the current
 * colour, unit normals and outward faces. One sphere is added twice, plain and then stretched, and
 * the second half of the result is compared with the source.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void AddMesh_CopiesAStretchedMovedMesh_InTheCurrentColour_FacesStillOutward()
    {
        var sphere = Primitives.Sphere(1, 6, 8);
        var b = new MeshBuilder();
        // The plain copy goes first so that the second one's triangle indices have to be shifted
        // by n.
        b.WithColor(Color.White).AddMesh(sphere, Vector3.Zero, Vector3.One);
        var offset = new Vector3(5, 0, 0);
        var scale = new Vector3(2, 0.5f, 1);
        b.WithColor(new Color(1, 0, 0)).AddMesh(sphere, offset, scale);
        var mesh = b.ToMesh("two");

        int n = sphere.Vertices.Length;
        Assert.Equal(2 * n, mesh.Vertices.Length);
        Assert.Equal(2 * sphere.Triangles.Length, mesh.Triangles.Length);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(offset + sphere.Vertices[i] * scale, mesh.Vertices[n + i]);
            Assert.Equal(new Color32(255, 0, 0, 255), mesh.Colors![n + i]);
            Assert.InRange(mesh.Normals[n + i].Length(), 0.999f, 1.001f);
        }
        for (int t = sphere.Triangles.Length; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], c = mesh.Vertices[mesh.Triangles[t + 1]], d = mesh.Vertices[mesh.Triangles[t + 2]];
            var face = Vector3.Cross(c - a, d - a);
            // The face normal must point away from the sphere's centre, which sits at offset. A
            // triangle without area gives 0 and passes.
            Assert.True(Vector3.Dot(face, (a + c + d) / 3 - offset) >= 0, $"triangle {t / 3} faces inward");
        }
    }
}

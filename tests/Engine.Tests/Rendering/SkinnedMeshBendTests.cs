/*
 * Checks that a skinned mesh is bent when it is fetched for drawing, using the bones as they stand
 * then, and only if Skin was called since the last bend. The single test moves one bone in several
 * ways and watches the top of the bounds and the VertexVersion.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class SkinnedMeshBendTests
{
    [Fact]
    public void Vertices_FollowTheBonesAsTheyStandWhenRead_OnlyOncePosedAndRead()
    {
        SkinnedMeshRenderer skin = null!;
        Transform bone = null!;
        using var host = Scenes.Start(s =>
        {
            var body = s.Create("Body");
            bone = s.Create("Bone", body).Transform;
            var mesh = Primitives.Box(Vector3.One);
            // Each vertex hangs wholly on bone 0, so moving the bone shifts the whole box by the
            // same amount.
            skin = new SkinnedMeshRenderer { SharedMesh = mesh, Bones = [bone], Weights = Enumerable.Repeat(BoneWeight.Single(0), mesh.Vertices.Length).ToArray() };
            body.AddComponent(skin);
            skin.CaptureBindPoses();
        });
        skin.Skin();
        var drawn = skin.SkinnedMesh!;
        float restTop = drawn.BoundsMax.Y;

        // Bones moved without a new pose are not followed: the body was not posed since it was last bent.
        bone.LocalPosition = new Vector3(0, 3, 0);
        int version = drawn.VertexVersion;
        var renderer = skin.GetComponent<MeshRenderer>()!;
        Assert.Same(drawn, renderer.MeshToDraw());
        Assert.Equal(restTop, drawn.BoundsMax.Y, 3);
        Assert.Equal(version, drawn.VertexVersion);

        bone.LocalPosition = new Vector3(0, 2, 0);
        skin.Skin();
        // The bone moves again after Skin; the result must be +5, not the +2 it had when Skin was
        // called.
        bone.LocalPosition = new Vector3(0, 5, 0);
        Assert.Equal(restTop, drawn.BoundsMax.Y, 3);

        Assert.Same(drawn, renderer.MeshToDraw());
        Assert.Equal(restTop + 5, drawn.BoundsMax.Y, 3);
        Assert.Equal(version + 1, drawn.VertexVersion);
        // Fetching again without a new Skin must not bend the mesh a second time.
        renderer.MeshToDraw();
        Assert.Equal(version + 1, drawn.VertexVersion);
    }
}

namespace Engine.Rendering;

/// <summary>Which two bones move a vertex and how much each; the weights sum to 1.</summary>
public readonly record struct BoneWeight(int Bone0, int Bone1, float Weight0)
{
    public float Weight1 => 1 - Weight0;
    public static BoneWeight Single(int bone) => new(bone, bone, 1);
}

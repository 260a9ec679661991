namespace Engine.Animation;

/// <summary>What a layer is playing: the state, how far through it (1 = one play) and its length in seconds.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

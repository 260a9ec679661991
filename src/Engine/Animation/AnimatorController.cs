namespace Engine.Animation;

/// <summary>A state machine asset built in code: parameters and layers. One asset may drive many animators.</summary>
public sealed class AnimatorController
{
    public string Name { get; set; } = "controller";
    public List<AnimatorControllerParameter> Parameters { get; } = new();
    public List<AnimatorControllerLayer> Layers { get; } = new();

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(name, type);
        Parameters.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(name);
        Layers.Add(l);
        return l;
    }
}

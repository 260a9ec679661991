namespace Engine.Animation;

/// <summary>A component the frame loop advances after delayed steps and before LateUpdate.</summary>
public interface IAnimated
{
    void Advance(float deltaTime);
}

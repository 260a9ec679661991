namespace Engine.Rendering;

/// <summary>
/// A component the renderer reads (meshes, cameras, lights, projectors). The runtime keeps these in a list of
/// their own, so drawing a frame walks them alone and not every collider and script of a level.
/// </summary>
public interface IRenderable;

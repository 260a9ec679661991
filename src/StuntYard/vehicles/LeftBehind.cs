using System.Numerics;
using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>
/// Removes a thrown ragdoll once every piece of it is behind the camera: the road car never turns back, so it
/// would only go on costing physics steps unseen until its own timer ran out.
/// </summary>
public sealed class LeftBehind : Behaviour
{
    public Transform? view;
    /// <summary>How far behind the camera's plane, in metres, the nearest piece must be.</summary>
    public float margin = 2f;

    protected override void Update()
    {
        if (view == null || view.GameObject.IsDestroyed) return;
        var eye = view.Position;
        var ahead = view.Forward;
        var pieces = Transform.Children;
        for (int i = 0; i < pieces.Count; i++)
            if (Vector3.Dot(pieces[i].Position - eye, ahead) > -margin) return;
        if (Transform.ChildCount > 0) GameObject.Destroy(GameObject);
    }
}

#pragma warning disable CS8981 // the designer knows these components by their lower-case names
using Engine.Core;

namespace StuntYard.Play;

/// <summary>Turns the guide arrow towards the course marker that is showing, as the frame is drawn.</summary>
public sealed class arrow : Behaviour
{
    public GameObject? circle;

    protected override void BeforeDraw()
    {
        if (circle == null || circle.IsDestroyed)
        {
            circle = GameObject.FindWithTag(PlayTags.Circle);
            return;
        }
        var markers = circle.Transform;
        for (int i = 0; i < markers.ChildCount; i++)
        {
            var marker = markers.GetChild(i);
            if (marker.GameObject.ActiveInHierarchy) Transform.LookAt(marker.Position);
        }
    }
}

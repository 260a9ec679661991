#pragma warning disable CS8981 // the designer knows these components by their lower-case names
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Components;

namespace StuntYard.Play;

/// <summary>A breakable prop: the car smashes it into its broken copy.</summary>
public sealed class destruct : Behaviour
{
    const float BreakSeconds = 0.1f;

    public GameObject? drect_obj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayTags.Car) return;
        ShowCarEffect(true);
        if (drect_obj != null) GameObject.Instantiate(drect_obj, Transform.Position, Transform.Rotation);
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        Invoke(nameof(wait), BreakSeconds);
    }

    void wait()
    {
        ShowCarEffect(false);
        GameObject.Destroy(GameObject);
    }

    static void ShowCarEffect(bool on)
    {
        var car = VehicleRegistry.Current.ActivePlayerVehicle?.Transform;
        if (car != null && car.ChildCount > 1) car.GetChild(1).GameObject.SetActive(on);
    }
}

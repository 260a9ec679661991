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

    bool broken;

    protected override void OnTriggerEnter(Collider other)
    {
        // Several of the car's colliders can arrive in the same step; the prop breaks once.
        if (broken || other.GameObject.Tag != PlayTags.Car) return;
        broken = true;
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

using Engine.Core;
using Engine.Physics;

namespace StuntYard.Vehicles;

/// <summary>
/// A push pad: once something tagged "cube" has entered its volume, it pushes <see cref="targert"/>'s body
/// along the pad's forward direction every frame for as long as the pad lives.
/// </summary>
public sealed class playertriggercontroller : Behaviour
{
    public const string CubeTag = "cube";

    public bool check;
    public Transform? targert;
    public float force = 500;
    public GameObject? CameraTarget;
    public List<Transform> vehicles = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(CubeTag)) return;
        Log.Write("enter");
        check = true;
    }

    protected override void OnTriggerExit(Collider other) => Log.Write("exit");

    protected override void Update()
    {
        if (!check) return;
        var body = targert?.GameObject.GetComponent<Rigidbody>();
        if (body == null || targert!.GameObject.IsDestroyed) return;
        body.AddForce(Transform.Forward * force, ForceMode.Impulse);
        Log.Write("Adding Force");
    }
}

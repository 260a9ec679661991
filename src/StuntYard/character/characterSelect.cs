using Engine.Core;
using Engine.Storage;
using StuntYard.State;

namespace StuntYard.Character;

/// <summary>
/// The level scene's character spawn: places the driver of the car chosen in the garage ("char_Vehicle" n picks
/// entry n-1) at the spawn point, hands its follow target to the cameras and offers the enter-the-car request.
/// </summary>
public sealed class characterSelect : Behaviour
{
    static readonly RuntimeLocal<characterSelect> instanceSlot = new();
    public static characterSelect? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    /// <summary>The enter-the-car request, consumed by the car entry within a frame.</summary>
    static readonly RuntimeLocal<bool> e_tSlot = new();
    public static bool e_t { get => e_tSlot.Value; set => e_tSlot.Value = value; }

    public GameObject[] Char_list = [];
    public Transform[] char_vehicles = [];
    public GameObject? spawn_char;
    public GameObject? loader;
    public GameObject? controls;
    public GameObject? cava;
    public Transform? target;

    protected override void Awake()
    {
        instance = this;
        e_t = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (Char_list.Length == 0) return;
        // A stale or edited value places the nearest driver rather than none.
        int n = Math.Clamp(Prefs.GetInt(PrefKeys.CharVehicle), 1, Char_list.Length);
        target = n - 1 < char_vehicles.Length ? char_vehicles[n - 1] : Char_list[n - 1].Transform;
        loader = Char_list[n - 1];
        if (spawn_char != null) loader.Transform.Position = spawn_char.Transform.Position;
        loader.SetActive(true);
    }

    /// <summary>Bound to the on-foot enter control.</summary>
    public void enter()
    {
        e_t = true;
        controls?.SetActive(false);
        cava?.SetActive(false);
    }
}

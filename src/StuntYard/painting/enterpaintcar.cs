#pragma warning disable CS8981 // the designer knows this component by its lower-case name
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using StuntYard.Character;
using StuntYard.State;

namespace StuntYard.Painting;

/// <summary>
/// Gets the driver into a car: while a car (tag "gadi") is inside this object's trigger volume the enter control
/// shows; when the driver asks to enter, the car's number goes to "Vehicle" and the level controller's object is
/// switched on, and the on-foot part is switched off. One entry per load: the entry switches this object off.
/// </summary>
public sealed class enterpaintcar : Behaviour
{
    public const string CarTag = "gadi";

    public GameObject? enter;
    public GameObject? paint;
    public GameObject? paint_character;
    public GameObject? GamePlayScript;
    public string nme = "";

    static readonly RuntimeLocal<GameObject> paintpanelSlot = new(), paintcamSlot = new(), cars_posSlot = new(), entercSlot = new();
    public static GameObject? paintpanel { get => paintpanelSlot.Value; set => paintpanelSlot.Value = value; }
    public static GameObject? paintcam { get => paintcamSlot.Value; set => paintcamSlot.Value = value; }
    public static GameObject? cars_pos { get => cars_posSlot.Value; set => cars_posSlot.Value = value; }
    public static GameObject? enterc { get => entercSlot.Value; set => entercSlot.Value = value; }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag != CarTag) return;
        nme = other.GameObject.Name;
        enter?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == CarTag) enter?.SetActive(false);
    }

    protected override void Update()
    {
        if (!characterSelect.e_t) return;
        characterSelect.e_t = false;
        enter_car();
    }

    public void enter_car()
    {
        // A car must be named by its number; anything else cannot be entered.
        if (!int.TryParse(nme, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int car)) return;
        Prefs.SetInt(PrefKeys.Vehicle, car);
        GamePlayScript?.SetActive(true);
        enter?.SetActive(false);
        paint?.SetActive(false);
        paint_character?.SetActive(false);
        GameObject.SetActive(false);
    }
}

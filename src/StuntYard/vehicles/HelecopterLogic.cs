using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Vehicles;

/// <summary>
/// The helicopter set piece. The player's camera and controls stay off until something enters this trigger
/// volume; each entry then plays the 24 s timeline in scaled time: fade to black over the helicopter camera,
/// fade back in on the caption camera, rotor sound off, four captions one after another, then the player's
/// camera and controls.
/// </summary>
public sealed class HelecopterLogic : Behaviour
{
    static readonly RuntimeLocal<bool> activeSlot = new();
    public static bool isactive { get => activeSlot.Value; set => activeSlot.Value = value; }

    public GameObject? maincam, controols, helecam, fadeinimage, fadeoutimage, camerashow, hele;
    public GameObject? text1, text2, text3, text4;

    protected override void Start()
    {
        maincam?.SetActive(false);
        controols?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write("Entered");
        StartCoroutine(Timeline());
    }

    System.Collections.IEnumerator Timeline()
    {
        // The helicopter camera stays on under the fade to black and the caption camera comes on under the fade
        // back, so each fade has a picture to cover or reveal instead of five seconds of an empty screen.
        yield return new WaitForSeconds(3);
        fadeinimage?.SetActive(true);
        yield return new WaitForSeconds(3);
        fadeinimage?.SetActive(false);
        helecam?.SetActive(false);
        camerashow?.SetActive(true);
        fadeoutimage?.SetActive(true);
        yield return new WaitForSeconds(2);
        fadeoutimage?.SetActive(false);
        if (hele?.GetComponent<AudioSource>() is { } rotor) rotor.Enabled = false;
        text1?.SetActive(true);
        yield return new WaitForSeconds(5);
        text1?.SetActive(false);
        text2?.SetActive(true);
        yield return new WaitForSeconds(4);
        text2?.SetActive(false);
        text3?.SetActive(true);
        yield return new WaitForSeconds(3);
        text3?.SetActive(false);
        text4?.SetActive(true);
        yield return new WaitForSeconds(4);
        text4?.SetActive(false);
        camerashow?.SetActive(false);
        maincam?.SetActive(true);
        controols?.SetActive(true);
    }
}

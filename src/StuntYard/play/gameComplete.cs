/*
 * Runs the finish as a chain of delayed calls: the car leaving the volume stores the outcome at
 * once, StopCar freezes it a second later, and ShowResults loads the results scene two seconds
 * after that.
 */
using Engine.Storage;
using Engine.Core;
using Engine.Physics;
using StuntYard.Components;
using StuntYard.State;

namespace StuntYard.Play;

/// <summary>A finish volume: once the car has driven through, it is stopped, celebrated, and the results follow.</summary>
public sealed class gameComplete : Behaviour
{
    const float StopDelaySeconds = 1f;
    const float CelebrationSeconds = 2f;

    public GameObject? car;
    public GameObject? particle;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != PlayTags.Car) return;
        Prefs.SetString(PrefKeys.GameOver, GameResults.LevelComplete);
        HudCameraScript.instance?.HoldCountdownEnd();
        // The collider may sit on a child, so the rigidbody's own object is kept: StopCar looks
        // there for both the body and the controller.
        car = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        Invoke(nameof(StopCar), StopDelaySeconds);
    }

    void StopCar()
    {
        if (car?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (car?.GetComponent<VehicleController>() is { } driving) driving.Enabled = false;
        particle?.SetActive(true);
        Invoke(nameof(ShowResults), CelebrationSeconds);
    }

    void ShowResults()
    {
        particle?.SetActive(false);
        Runtime.Current.Scenes.Load(SceneNames.GameOver);
    }
}

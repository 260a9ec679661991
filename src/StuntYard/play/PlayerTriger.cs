using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Play;

/// <summary>
/// The car's course handler: checkpoints add time and reveal the next one, the end point checks the score,
/// and a passed finish turns the finish view around the car until the results load.
/// </summary>
public sealed class PlayerTriger : Behaviour
{
    public int levelPrefs;
    public int count;
    public bool enter;
    public float lerpSpeed = 20f;
    public GameObject? car;

    protected override void Start() => levelPrefs = PlayRange.CurrentLevel();

    protected override void Update() => car = GameObject.FindWithTag(PlayTags.Car);

    protected override void LateUpdate()
    {
        if (!enter) return;
        var driven = HudCameraScript.instance?.car;
        if (driven == null || driven.Transform.ChildCount == 0) return;
        driven.Transform.GetChild(0).Rotate(Vector3.UnitY, lerpSpeed * Time.DeltaTime, Space.Self);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Tag)
        {
            case PlayTags.CheckPoint:
                LevelEnding.PassCheckpoint(other.GameObject, levelPrefs, ref count);
                break;
            case PlayTags.EndPoint:
                ReachEndPoint();
                break;
            case PlayTags.CrashLower:
            case PlayTags.Crash:
                LevelEnding.Crash();
                break;
        }
    }

    void ReachEndPoint()
    {
        var controller = HudCameraScript.instance;
        // The car's other colliders reach the end point too; the finish is decided once.
        if (controller == null || enter) return;
        var needed = levelPrefs >= 1 && levelPrefs <= controller.levels.Length ? controller.levels[levelPrefs - 1].levelscore : 0;
        var score = GetPoints.instance?.score ?? 0;
        if (score < needed)
        {
            Log.Write("nai score hoi");
            LevelEnding.Crash($"Short of points: {score} of the {needed} the finish needs.");
            return;
        }
        controller.rcccamera?.SetActive(false);
        Log.Write("ok ho gya");
        if (car != null && car.Transform.ChildCount > 0) car.Transform.GetChild(0).GameObject.SetActive(true);
        enter = true;
        controller.LevelComplete();
    }
}

/*
 * Adds up the car's score from two kinds of contact: solid hits on objects tagged as football or
 * bottle, and entry into point markers. Both paths raise score, switch on a feedback object and
 * schedule off, which hides both feedback objects again. A target pays once, because a struck
 * object loses its tag and a marker is deactivated.
 */
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Play;

/// <summary>The car's score: footballs and bottles struck, point markers driven through, each shown briefly on screen.</summary>
public sealed class GetPoints : Behaviour
{
    const int FootballPoints = 10;
    const int BottlePoints = 20;
    const int MarkerPoints = 20;
    const float FeedbackSeconds = 1f;

    static readonly RuntimeLocal<GetPoints> instanceSlot = new();
    public static GetPoints? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public int score;
    public GameObject? foot;
    public GameObject? tri;
    public Transform? pointEffect;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object, so a late destroy cannot wipe a
        // newer instance.
        if (instance == this) instance = null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var struck = collision.GameObject;
        if (struck.Tag == PlayTags.Football) Collect(struck, FootballPoints, foot);
        else if (struck.Tag == PlayTags.Bottle) Collect(struck, BottlePoints, tri);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayTags.Point) return;
        var marker = other.GameObject;
        // Every collider of the car reports the marker; only the first finds it still showing.
        if (!marker.ActiveInHierarchy) return;
        score += MarkerPoints;
        Show(tri);
        if (pointEffect != null)
        {
            pointEffect.Position = marker.Transform.Position;
            var burst = GameObject.Instantiate(pointEffect.GameObject, pointEffect.Position, pointEffect.Rotation);
            burst.GetComponent<PointBurst>()?.Play();
        }
        marker.SetActive(false);
    }

    void Collect(GameObject struck, int points, GameObject? feedback)
    {
        score += points;
        // Without its tag the object matches neither branch of OnCollisionEnter, so later hits on
        // it add nothing.
        struck.Tag = PlayTags.Untagged;
        Show(feedback);
    }

    void Show(GameObject? feedback)
    {
        feedback?.SetActive(true);
        Invoke(nameof(off), FeedbackSeconds);
    }

    void off()
    {
        foot?.SetActive(false);
        tri?.SetActive(false);
    }
}

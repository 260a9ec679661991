/*
 * Gives the order tests a component that logs its lifecycle calls, through one override per moment
 * that passes its name to Note. Recorders that share a list show the order across objects.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes each moment it receives to a shared journal as "name:Moment".</summary>
public sealed class MomentRecorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with its own list; assign a shared one before Awake runs, or that entry
    /// lands in the old list.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";

    /// <summary>
    /// A non-empty Label replaces the object's name in the entries.
    /// </summary>
    string Id => Label.Length > 0 ? Label : Name;
    void Note(string moment) => Journal.Add($"{Id}:{moment}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void BeforeDraw() => Note("BeforeDraw");
    protected override void OnGUI() => Note("OnGUI");
    protected override void OnDestroy() => Note("OnDestroy");
}

/*
 * Names the rebindable actions, sorts them into groups and gives them their first controls. The
 * action names serve as keys throughout: in the action map, in Label and GroupOf, and in the saved
 * options. DefineDefaults is the baseline that PlayerSettings lays the player's changes over and
 * compares against, and the options reader uses it to tell which actions exist.
 */
using Engine.Input;
using Engine.UI;

namespace StuntYard.Settings;

/// <summary>Every action the player can rebind, in the three groups the controls page shows, with the bindings a new player starts with.</summary>
public static class GameActions
{
    /// <summary>
    /// The text of these constants is written to options.json as the key of a rebound action.
    /// Changing one makes the reader refuse bindings saved under the old name, and the player falls
    /// back to the defaults for that action.
    /// </summary>
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string Handbrake = "Handbrake";
    public const string Boost = "Boost";
    public const string Pause = "Pause";
    public const string Recover = "Recover";

    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Jump = "Jump";
    public const string Run = "Run";
    public const string Vault = "Vault";
    public const string EnterCar = "EnterCar";

    public sealed record Group(string Title, string[] Actions);

    public static readonly Group Driving = new("DRIVING", [SteerLeft, SteerRight, Throttle, Brake, Handbrake, Boost, Recover, Pause]);
    public static readonly Group OnFoot = new("ON FOOT", [MoveForward, MoveBack, MoveLeft, MoveRight, Jump, Run, Vault, EnterCar]);
    /// <summary>
    /// The menu actions belong to the engine's UI, so their names are taken from there and not
    /// repeated here.
    /// </summary>
    public static readonly Group Menus = new("MENUS", UiActions.All);
    public static readonly Group[] Groups = [Driving, OnFoot, Menus];

    /// <summary>
    /// An action without a case here is shown under its raw name, so a new constant needs a line of
    /// its own to read well.
    /// </summary>
    public static string Label(string action) => action switch
    {
        SteerLeft => "Steer left",
        SteerRight => "Steer right",
        Throttle => "Accelerate",
        Brake => "Brake / reverse",
        Handbrake => "Handbrake",
        Boost => "Boost",
        Pause => "Pause",
        Recover => "Put the car back",
        MoveForward => "Walk forward",
        MoveBack => "Walk back",
        MoveLeft => "Walk left",
        MoveRight => "Walk right",
        Jump => "Jump",
        Run => "Run",
        Vault => "Vault, slide, climb",
        EnterCar => "Get in the car",
        UiActions.Up => "Up",
        UiActions.Down => "Down",
        UiActions.Left => "Left",
        UiActions.Right => "Right",
        UiActions.Confirm => "Select",
        UiActions.Back => "Back",
        _ => action,
    };

    /// <summary>
    /// Throws InvalidOperationException when no group holds the action, so an action must be put in
    /// a group before it is looked up here.
    /// </summary>
    public static Group GroupOf(string action) => Groups.First(g => g.Actions.Contains(action));

    static InputControl K(KeyCode key) => InputControl.OfKey(key);
    static InputControl A(GamepadAxis axis, bool positive) => InputControl.OfAxis(axis, positive);

    /// <summary>
    /// Only differences from these defaults are saved. Changing one therefore also changes it for
    /// players who never rebound that slot, while those who did keep their own control.
    /// </summary>
    public static void DefineDefaults(ActionMap map)
    {
        // The controls go by position: first key, second key, pad, second pad. A control left off
        // the end leaves its slot without a default.
        map.Define(SteerLeft, K(KeyCode.A), K(KeyCode.LeftArrow), A(GamepadAxis.LeftX, false), K(KeyCode.JoystickDpadLeft));
        map.Define(SteerRight, K(KeyCode.D), K(KeyCode.RightArrow), A(GamepadAxis.LeftX, true), K(KeyCode.JoystickDpadRight));
        map.Define(Throttle, K(KeyCode.W), K(KeyCode.UpArrow), A(GamepadAxis.RightTrigger, true), K(KeyCode.JoystickDpadUp));
        map.Define(Brake, K(KeyCode.S), K(KeyCode.DownArrow), A(GamepadAxis.LeftTrigger, true), K(KeyCode.JoystickDpadDown));
        // None fills the second key's place; without it the pad button would land in a key slot.
        map.Define(Handbrake, K(KeyCode.Space), InputControl.None, K(KeyCode.JoystickButton0));
        map.Define(Boost, K(KeyCode.LeftShift), K(KeyCode.RightShift), K(KeyCode.JoystickButton1));
        map.Define(Recover, K(KeyCode.R), InputControl.None, K(KeyCode.JoystickButton3));
        map.Define(Pause, K(KeyCode.Escape), K(KeyCode.P), K(KeyCode.JoystickButton7));
        // Walking shares controls with driving, such as W for both Throttle and MoveForward, so a
        // control alone does not tell which action is meant.
        map.Define(MoveForward, K(KeyCode.W), K(KeyCode.UpArrow), A(GamepadAxis.LeftY, true), K(KeyCode.JoystickDpadUp));
        map.Define(MoveBack, K(KeyCode.S), K(KeyCode.DownArrow), A(GamepadAxis.LeftY, false), K(KeyCode.JoystickDpadDown));
        map.Define(MoveLeft, K(KeyCode.A), K(KeyCode.LeftArrow), A(GamepadAxis.LeftX, false), K(KeyCode.JoystickDpadLeft));
        map.Define(MoveRight, K(KeyCode.D), K(KeyCode.RightArrow), A(GamepadAxis.LeftX, true), K(KeyCode.JoystickDpadRight));
        map.Define(Jump, K(KeyCode.Space), InputControl.None, K(KeyCode.JoystickButton0));
        map.Define(Run, K(KeyCode.LeftShift), K(KeyCode.RightShift), A(GamepadAxis.RightTrigger, true));
        map.Define(Vault, K(KeyCode.V), InputControl.None, K(KeyCode.JoystickButton1));
        map.Define(EnterCar, K(KeyCode.E), InputControl.None, K(KeyCode.JoystickButton2));
        UiActions.DefineDefaults(map);
    }
}

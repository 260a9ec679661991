using Engine.Animation;

namespace StuntYard.Character;

/// <summary>
/// The shared vocabulary of the driver's code and its animator: parameter ids (the animator's own name-to-id
/// function, so a parameter set by name elsewhere is the same one), input names, tags and special codes.
/// </summary>
public static class Statics
{
    public static readonly int horizontal = Animator.StringToHash("horizontal");
    public static readonly int vertical = Animator.StringToHash("vertical");
    public static readonly int special = Animator.StringToHash("special");
    public static readonly int specialType = Animator.StringToHash("specialType");
    public static readonly int onLocomotion = Animator.StringToHash("onLocomotion");
    public static readonly int jumpType = Animator.StringToHash("jumpType");
    public static readonly int jump = Animator.StringToHash("jump");
    public static readonly int onAir = Animator.StringToHash("onAir");
    public static readonly int mirrorJump = Animator.StringToHash("mirrorJump");
    public static readonly int scaling = Animator.StringToHash("scaling");
    public static readonly int incline = Animator.StringToHash("incline");
    public static readonly int vaulting = Animator.StringToHash("vaulting");

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string scale = "Scale";
    public const string slide = "Slide";
    /// <summary>The third obstacle tag, beside <see cref="scale"/> and <see cref="slide"/>.</summary>
    public const string climb = "Climb";
    public const string Step = "Step";
    public const string player = "Player";

    public static int GetSpecialType(AnimSpecials i) => (int)i;
}

using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Components;

namespace StuntYard.Vehicles;

/// <summary>
/// The arcade road car: drives itself along its right axis, faster every step, while the player steers. Teddy
/// bears burst into a ragdoll (slow) or an explosion (fast, scores) and leave a splatter on the car's texture;
/// obstacles cost 20 health; the side walls slow it and throw sparks. At zero health the game-over screen
/// fades in and the sound fades out, and the splattered texture is kept for the paint garage.
/// </summary>
public sealed class CarController : Behaviour
{
    public const string TargetName = "TedyBear";
    public const string ObstacleName = "obstacle";
    public const string RightWall = "right";
    public const string LeftWall = "left";
    public const float FastHitSpeed = 33f;

    static readonly RuntimeLocal<int> scoreSlot = new();
    static readonly RuntimeLocal<bool> gameOverSlot = new();
    static readonly RuntimeLocal<Texture2D> bloodSlot = new();

    /// <summary>Targets destroyed at high speed in this run; lives as long as the game does.</summary>
    public static int score { get => scoreSlot.Value; set => scoreSlot.Value = value; }
    public static bool gameOver { get => gameOverSlot.Value; set => gameOverSlot.Value = value; }
    /// <summary>The car's texture at game over, for the paint garage.</summary>
    public static Texture2D? bloodTexture { get => bloodSlot.Value; set => bloodSlot.Value = value; }

    public Rigidbody? carRB;
    public AudioSource? audio;
    public Transform? cam;
    public Vector3 startPos;
    public float speed = 25;
    public float smooth;
    public float hp = 100;
    public List<float> red = [0.2f, 0.2f, 0.2f, 0.2f, 0.6f, 0.6f, 0.6f];
    public Texture2D? decal;
    public MeshRenderer? renderer;
    public GameObject? ragDollTemplate, explosionParticle, obstacleParticle;
    public GameObject? rightSparks, leftSparks;
    public AudioClip? skrejet, bum, explo, obstacle;
    public Text? speedText;
    public Image? speedImage, healthImage;
    public GameObject? GameUI, GameOverUI;
    public float Y_Y_Y;

    /// <summary>Where the steering comes from: <see cref="SteeringInput"/> unless a test or the autopilot sets it.</summary>
    public Func<float> Steering = SteeringInput;
    /// <summary>Every target run down, slow or fast, and every obstacle struck, for the run's summary.</summary>
    public int Hits { get; private set; }
    public int ObstacleHits { get; private set; }
    public float SecondsDriven { get; private set; }

    /// <summary>The read-outs of the speeds a run reaches, made once, so a changing read-out makes no garbage.</summary>
    static readonly string[] SpeedLabels = Enumerable.Range(0, 400).Select(n => "Speed: " + n).ToArray();
    static readonly Vector3 SplatterLift = new(0, 1, 0);
    static readonly Quaternion SplatterTurn = MathUtil.Euler(30, 270, 0);
    static readonly Vector3 BurstOffset = new(3.5f, 0, 0);
    readonly Random random = new();
    Image? gameOverImage;
    int lastShownSpeed = int.MinValue;

    protected override void Start()
    {
        audio = GetComponent<AudioSource>();
        carRB = GetComponent<Rigidbody>();
        if (cam != null) startPos = cam.Position - Transform.Position;
        WearKeptTexture();
        gameOver = false;
        AudioListener.Volume = 1;
        Road.prefCount = 0;
        score = 0;
    }

    /// <summary>The paint garage's kept texture goes on the body; without one the car keeps a copy of its own, so the splatter never reaches the shared original.</summary>
    void WearKeptTexture()
    {
        var material = renderer?.Material;
        if (material == null) return;
        var kept = ArcadeGarage.KeptTexture;
        if (kept != null)
        {
            kept.Name = "Painted";
            material.MainTexture = kept;
        }
        else if (material.MainTexture != null) material.MainTexture = material.MainTexture.Clone(material.MainTexture.Name);
    }

    protected override void Update()
    {
        TexturePainter.ShowFinished();
        int shownSpeed = (int)(speed * 3);
        if (speedText != null && shownSpeed != lastShownSpeed)
        {
            lastShownSpeed = shownSpeed;
            speedText.Value = shownSpeed >= 0 && shownSpeed < SpeedLabels.Length ? SpeedLabels[shownSpeed] : "Speed: " + shownSpeed;
        }
        float dt = Time.DeltaTime;
        if (healthImage != null) healthImage.FillAmount = MathUtil.Lerp(healthImage.FillAmount, hp / 100, dt);
        if (speedImage != null) speedImage.FillAmount = MathUtil.Lerp(speedImage.FillAmount, (speed - 20) / 13, dt);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (hp <= 0) ShowGameOver();
        if (cam != null) cam.Position = startPos + Transform.Position;
        if (gameOver) return;
        SecondsDriven += dt;
        speed += dt * 0.5f;
        var velocity = Transform.Right * Math.Clamp(speed, -100, 75);
        velocity.Y = -5;
        if (Input.GetKeyDown(KeyCode.G)) velocity = Vector3.Zero;
        smooth = MathUtil.Lerp(smooth, Steering(), dt * 15);
        if (carRB == null) return;
        carRB.Velocity = velocity;
        carRB.AngularVelocity = TurnRate(smooth, velocity.X);
    }

    /// <summary>
    /// The horizontal axis from -1 to 1, unsmoothed: the on-screen axis plus the bound steering actions, the ones a
    /// player rebinds for driving on the controls page (not the walking ones).
    /// </summary>
    public static float SteeringInput()
    {
        var actions = Settings.SettingsStore.Current.Actions;
        var input = Runtime.Current.Input;
        float bound = actions.Value(input, Settings.GameActions.SteerRight) - actions.Value(input, Settings.GameActions.SteerLeft);
        return Math.Clamp(TouchInput.GetScreenAxis(TouchInput.Horizontal) + bound, -1f, 1f);
    }

    /// <summary>Yaw rate for the steering: sharper at low speed, at most 1 rad/s; standing still (x velocity 0) turns nothing rather than dividing by zero.</summary>
    public static Vector3 TurnRate(float steering, float velocityX)
    {
        if (velocityX == 0 || !float.IsFinite(velocityX)) return Vector3.Zero;
        var w = new Vector3(0, 7 * steering / (velocityX / 5), 0);
        return w.Length() > 1 ? Vector3.Normalize(w) : w;
    }

    void ShowGameOver()
    {
        if (!gameOver)
        {
            // The splatter is painted beside the run; the texture handed on at game over has all of it.
            TexturePainter.FinishStamps();
            gameOver = true;
        }
        GameUI?.SetActive(false);
        if (GameOverUI != null)
        {
            GameOverUI.SetActive(true);
            gameOverImage ??= GameOverUI.GetComponentInChildren<Image>();
            if (gameOverImage != null) gameOverImage.Color = gameOverImage.Color.WithAlpha(MathF.Min(1, gameOverImage.Color.A + 0.005f));
        }
        bloodTexture = renderer?.Material?.MainTexture;
        AudioListener.Volume = MathF.Max(0, AudioListener.Volume - 0.01f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsWall(other.GameObject.Name))
        {
            audio?.PlayOneShot(skrejet);
            return;
        }
        if (gameOver) return;
        var target = other.GameObject;
        if (target.IsDestroyed) return;
        var at = target.Transform.Position;
        if (target.Name.Contains(TargetName, StringComparison.Ordinal))
        {
            float r = red.Count > 0 ? red[random.Next(red.Count)] : 0.6f;
            Hits++;
            if (speed > FastHitSpeed)
            {
                Spawn(explosionParticle, at + BurstOffset);
                audio?.PlayOneShot(explo);
                score += 1;
                Splatter(at, TexturePainter.DecalColor(new Color(r, 0, 0, 1)), TexturePainter.DecalSize(ArcadeGarage.DecalSize(6)));
            }
            else
            {
                speed -= 0.2f;
                Spawn(ragDollTemplate, at);
                audio?.PlayOneShot(bum);
                Splatter(at, TexturePainter.DecalColor(new Color(r, 0, 0, 0.4f)), TexturePainter.DecalSize(ArcadeGarage.DecalSize(4)),
                    TexturePainter.AngleDegrees(random.Next(0, 360)));
            }
            GameObject.Destroy(target);
        }
        else if (target.Name.Contains(ObstacleName, StringComparison.Ordinal))
        {
            Spawn(obstacleParticle, at + BurstOffset);
            GameObject.Destroy(target);
            hp -= 20;
            ObstacleHits++;
            audio?.PlayOneShot(obstacle);
        }
    }

    // Painted on a pool thread: a stamp costs a millisecond or more, which the run need not wait for.
    void Splatter(Vector3 at, params ReadOnlySpan<PaintOption> options) =>
        TexturePainter.StampSoon(GameObject, at + SplatterLift, SplatterTurn, decal, options);

    // A run left before its end (the menu, a retry) leaves no stamp painting into a texture someone else may take.
    protected override void OnDestroy() => TexturePainter.FinishStamps();

    // Wall touches arrive as a volume on the car meeting the wall (see the car's build): begin, each step, end.
    protected override void OnTriggerStay(Collider other)
    {
        var name = other.GameObject.Name;
        if (!IsWall(name)) return;
        if (speed > 20) speed -= 0.5f;
        (name == RightWall ? rightSparks : leftSparks)?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsWall(other.GameObject.Name)) return;
        rightSparks?.SetActive(false);
        leftSparks?.SetActive(false);
        audio?.Stop();
    }

    static bool IsWall(string name) => name == RightWall || name == LeftWall;

    /// <summary>Copies a template where the hit was; templates wait switched off in the scene, so the copy is switched on.</summary>
    static void Spawn(GameObject? template, Vector3 at)
    {
        if (template == null) return;
        GameObject.Instantiate(template, at, template.Transform.Rotation).SetActive(true);
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.Gui;
using Engine.Input;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.State;

namespace StuntYard.Painting;

/// <summary>
/// The paint garage, on its camera: aims the brush projector through the pointer at the car, stamps or erases the
/// chosen decal on strokes, and draws the panel (palette, hue strip, sliders, toggles, clear, bake, start) and the
/// fisheye strip of brushes. Start keeps the painted texture and its restore data for every later load and hands
/// over to the driver on foot.
/// </summary>
public sealed class BrushPaint : Behaviour
{
    const float ProjectorToDecal = 3.3f;

    sealed class Kept
    {
        public Texture2D? Texture;
        public List<Dictionary<string, Texture2D>>? Restore;
        public int Car = -1;
    }

    // One per running game: kept across its scene loads, gone with it.
    static readonly RuntimeLocal<Kept> kept = new();
    static Kept KeptHere => kept.Value ?? (kept.Value = new Kept());

    /// <summary>The car's texture when start was last pressed; read by the road mode too, which may put its own car's texture here.</summary>
    public static Texture2D? paintedTexture
    {
        get => KeptHere.Texture;
        set
        {
            KeptHere.Texture = value;
            KeptHere.Car = -1;
        }
    }

    /// <summary>The car's restore record when start was last pressed.</summary>
    public static List<Dictionary<string, Texture2D>>? textureByProperty
    {
        get => KeptHere.Restore;
        set => KeptHere.Restore = value;
    }

    /// <summary>Which car the kept texture was painted on; -1 when it came from elsewhere.</summary>
    public static int paintedCar => KeptHere.Car;

    public List<Texture2D> brush = new();
    public Transform? Brush;
    public Projector? proj;
    public Vector3 KeepMousePos;
    public List<GameObject> VehicleObj = new();
    public GameObject? Obj;
    public Texture2D? texture;
    public List<GameObject> charcter = new();
    public GameObject? charcter_cam;
    public GameObject? controls;
    public GameObject? canva;
    public GameObject? paintoff;
    public Texture2D[] Palette = [];
    public Rect posPalette = new(20, 20, 100, 100);
    public Rect RightPickPalette = new(132, 20, 20, 100);
    public Color SetupColor = new(1, 0, 0, 1);
    public Color SetColor = new(1, 0, 0, 1);
    public float RR = 1, HH = 1;
    public float Alpha = 1;
    public float BrushSize = 1;
    public int BrushInt;
    public bool everyFrame = true;
    public bool Erase;
    public bool RandomRotation;
    public Vector2 scrollPosition;
    public float smooth;
    public Vector2 fprev, prev, speed, mouse;
    public bool btn;
    public GuiStyle? style, Buttons, clearButton, boxStyle, bakeButton, StartButton;
    public GuiSkin? skin;
    /// <summary>The words drawn over the three buttons, whose styles carry no text of their own.</summary>
    public GuiStyle? buttonCaption;
    /// <summary>Raised when start has handed over, for whatever follows the paint garage.</summary>
    public event Action? Started;

    readonly Random random = new();

    int CarIndex => ChosenCar.Index(VehicleObj.Count);

    protected override void Awake() => Obj = VehicleObj.Count > 0 ? VehicleObj[CarIndex] : null;

    protected override void Start()
    {
        var here = KeptHere;
        bool ours = here.Car == CarIndex;
        if (paintedTexture != null && ours && Obj != null && MainMaterial(Obj) is { } material)
        {
            material.MainTexture = paintedTexture;
            paintedTexture.Name = "Worked";
        }
        posPalette = new Rect(20, 20, 100, 100);
        RightPickPalette = new Rect(posPalette.XMax + 12, posPalette.Y, 20, posPalette.Height);
        proj = Brush?.GameObject.GetComponent<Projector>();
        if (Obj == null) return;
        if (textureByProperty != null && ours) Obj.AddComponent<TextureRestoreRecord>().textureByProperty = textureByProperty;
        else if (Brush != null && brush.Count > 0)
            TexturePainter.Stamp(Obj, Brush.Position, Brush.Rotation, brush[BrushInt], TexturePainter.DecalSize(DecalSize), TexturePainter.NormalizedAlpha(0));
    }

    float DecalSize => (proj?.OrthographicSize ?? 0) * ProjectorToDecal;

    /// <summary>While the pause panel or a full-screen ad is up the garage neither paints nor draws its panel over it.</summary>
    static bool Paused => Time.TimeScale == 0 || Runtime.Current.Time.Covered;

    protected override void Update()
    {
        if (VehicleObj.Count > 0) Obj = VehicleObj[CarIndex];
        if (Paused) return;
        // Enter or pad A starts, so the garage never holds a player who has no mouse.
        var rt = Runtime.Current;
        if (rt.Input.Actions.Pressed(Engine.UI.UiActions.Confirm) && !rt.Ui.ConfirmTaken)
        {
            StartDriving();
            return;
        }
        Preview();
        Aim();
        bool held = Input.GetMouseButton(0), down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
        if ((held && everyFrame) || down) Stroke();

        var p = Input.MousePosition;
        int height = Application.ScreenHeight;
        KeepMousePos = new Vector3(p, 0);
        float h = p.Y - height + 2 * posPalette.Y + posPalette.Height;
        var test = new Vector2(p.X, h);
        if (RightPickPalette.Contains(test) && held) SetupColor = HueStrip.At(h, RightPickPalette.Y, RightPickPalette.YMax);
        if (posPalette.Contains(test) && held)
        {
            RR = (posPalette.XMax - p.X) / (posPalette.XMax - posPalette.X);
            HH = (h - posPalette.Y) / (posPalette.YMax - posPalette.Y);
        }
        if (held) SetColor = BrushPaintMath.Paint(SetupColor, RR, HH, Alpha);
        DragStrip(test, held, down, up);
        if (Input.GetKeyDown(KeyCode.E)) Erase = !Erase;
        if (Input.GetKeyDown(KeyCode.F)) everyFrame = !everyFrame;
        if (Input.GetKeyDown(KeyCode.R)) RandomRotation = !RandomRotation;
        scrollPosition.X = MathUtil.Lerp(scrollPosition.X, smooth, Time.DeltaTime * 10);
    }

    void Preview()
    {
        if (proj == null) return;
        if (proj.Material != null && brush.Count > 0)
        {
            proj.Material.MainTexture = brush[BrushInt];
            proj.Material.Color = SetColor;
        }
        proj.OrthographicSize = BrushSize / 5;
    }

    void Aim()
    {
        var camera = GetComponent<Camera>();
        if (camera == null || Brush == null) return;
        var point = BrushPaintMath.PointerOnNearPlane(camera, Input.MousePosition, Application.ScreenWidth, Application.ScreenHeight);
        Brush.Position = Transform.Position;
        Brush.LookAt(point);
    }

    void Stroke()
    {
        if (Obj == null || Brush == null || brush.Count == 0) return;
        // Held space names the bump map, made aside so it cannot steer the stroke onto a texture the car lacks.
        if (Input.GetKey(KeyCode.Space)) _ = new PaintOption(PaintOption.Kind.ShaderProperty, 0, default, "_BumpMap");
        var decal = brush[BrushInt];
        if (Erase)
            TexturePainter.Restore(Obj, Brush.Position, Brush.Rotation, decal, TexturePainter.DecalSize(DecalSize), TexturePainter.NormalizedAlpha(Alpha));
        else if (RandomRotation)
            TexturePainter.Stamp(Obj, Brush.Position, Brush.Rotation, decal, TexturePainter.DecalSize(DecalSize), TexturePainter.DecalColor(SetColor),
                TexturePainter.AngleDegrees(random.Next(0, 180)));
        else
            TexturePainter.Stamp(Obj, Brush.Position, Brush.Rotation, decal, TexturePainter.DecalSize(DecalSize), TexturePainter.DecalColor(SetColor));
    }

    void DragStrip(Vector2 m, bool held, bool down, bool up)
    {
        var strip = BrushPaintMath.Strip(Application.ScreenWidth, Application.ScreenHeight);
        bool inside = strip.Contains(m);
        mouse = m;
        if (down && inside) fprev = prev = m;
        if (inside && held)
        {
            smooth = scrollPosition.X + (prev - m).X * 10;
            prev = m;
        }
        speed = prev - m;
        if (up && inside)
        {
            smooth = scrollPosition.X + speed.X * 5;
            prev = Vector2.Zero;
            float travel = (m - fprev).X;
            btn = -10 < travel && travel < 10;
        }
    }

    protected override void OnGUI()
    {
        if (!Paused) BrushPaintPanel.Draw(this);
    }

    /// <summary>Clear: the car gets a fresh copy of its unpainted texture, so the clean one stays clean for the next clear.</summary>
    public void ClearPaint()
    {
        if (Obj == null || texture == null || MainMaterial(Obj) is not { } material) return;
        material.MainTexture = texture.Clone(texture.Name);
    }

    public void Bake()
    {
        if (Obj != null) TexturePainter.SaveForRestore(Obj);
    }

    /// <summary>Start: keeps the painted texture and restore data, then switches the paint garage off and the driver on.</summary>
    public void StartDriving()
    {
        if (Obj == null) return;
        var here = KeptHere;
        here.Texture = MainMaterial(Obj)?.MainTexture;
        here.Car = CarIndex;
        TexturePainter.SaveForRestore(Obj);
        if (Obj.GetComponent<TextureRestoreRecord>() is { } record) here.Restore = record.textureByProperty;
        paintoff?.SetActive(false);
        if (charcter.Count > 0) charcter[Math.Clamp(Prefs.GetInt(PrefKeys.CharVehicle), 1, charcter.Count) - 1].SetActive(true);
        controls?.SetActive(true);
        canva?.SetActive(true);
        charcter_cam?.SetActive(true);
        Started?.Invoke();
    }

    /// <summary>The material of the first surface of a car that carries a texture: the car's paint.</summary>
    public static Material? MainMaterial(GameObject car)
    {
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Material?.MainTexture != null) return r.Material;
        return null;
    }
}

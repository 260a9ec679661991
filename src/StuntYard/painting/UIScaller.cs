using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace StuntYard.Painting;

/// <summary>
/// The decal studio's thumbnail list: the mouse wheel scrolls it one thumbnail a step between its resting place
/// and its own height, the thumbnail at the selection mark becomes the decal to paint (counted from the end of
/// the list), and the three mouse-button indicators swell while their buttons are held. Heights and the list's y
/// are in the screen canvas's units, y up.
/// </summary>
public sealed class UIScaller : Behaviour
{
    sealed class Selection
    {
        public Texture2D? Current;
        public int Selected;
        public float DecalSize = 2f;
    }

    static readonly RuntimeLocal<Selection> slot = new();
    static Selection Here => slot.Value ?? (slot.Value = new Selection());

    /// <summary>The decal chosen now.</summary>
    public static Texture2D? current { get => Here.Current; set => Here.Current = value; }
    /// <summary>Which thumbnail is chosen, counted from the end of the list.</summary>
    public static int selected { get => Here.Selected; set => Here.Selected = value; }
    /// <summary>The size of the chosen decal; 2 until a thumbnail is chosen.</summary>
    public static float DecalSize { get => Here.DecalSize; set => Here.DecalSize = value; }

    public UiRect? LeftClick, RightClick, ScrollClick;
    public UiRect? Container;
    public List<RawImage> images = new();
    public float height;
    public float minY;
    public int lastSelected;
    public UiRect? TestButton;

    readonly Dictionary<UiRect, Vector2> restSizes = new();

    protected override void Awake()
    {
        if (Container != null) images = Container.GameObject.GetComponentsInChildren<RawImage>(includeInactive: true);
        foreach (var r in new[] { LeftClick, RightClick, ScrollClick })
            if (r != null) restSizes[r] = r.Size;
    }

    protected override void Update()
    {
        if (Container == null || images.Count == 0) return;
        height = images[^1].GameObject.GetComponent<UiRect>()?.Size.Y ?? 0;
        if (minY == 0) minY = WorldY(Container);
        Swell(LeftClick, 0);
        Swell(RightClick, 1);
        Swell(ScrollClick, 2);
        float y = WorldY(Container);
        float next = Math.Clamp(y - Input.ScrollDelta * height, minY - Container.Size.Y + height, minY);
        SetWorldY(Container, next);
        if (height <= 0) return;
        int pick = (int)((Container.Size.Y - next - minY) / height + 0.1f);
        selected = pick;
        if (pick < 0 || pick >= images.Count) return;
        var thumbnail = images[images.Count - pick - 1];
        current = thumbnail.Texture;
        if (pick == lastSelected) return;
        lastSelected = pick;
        if (thumbnail.GameObject.GetComponent<DecalProperties>() is { } properties) DecalSize = properties.size;
    }

    void Swell(UiRect? indicator, int button)
    {
        if (indicator == null || !restSizes.TryGetValue(indicator, out var rest)) return;
        var t = indicator.Transform;
        t.LocalScale = Input.GetMouseButton(button)
            ? MathUtil.LerpUnclamped(t.LocalScale, new Vector3(1.5f), MathF.Min(1, Time.DeltaTime * 10))
            : MathUtil.LerpUnclamped(t.LocalScale, Vector3.One, MathF.Min(1, Time.DeltaTime * 5));
        indicator.Size = rest * t.LocalScale.X;
    }

    static float WorldY(UiRect r)
    {
        var area = r.CanvasArea(Application.ScreenWidth, Application.ScreenHeight);
        var box = r.ReferenceBox(Application.ScreenWidth, Application.ScreenHeight);
        return area.Bottom - (box.Y + box.Height * r.Pivot.Y);
    }

    static void SetWorldY(UiRect r, float y) => r.Position += new Vector2(0, WorldY(r) - y);
}

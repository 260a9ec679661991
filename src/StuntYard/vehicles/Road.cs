using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>
/// One segment of the endless road. It fills itself with a target layout (the next one each segment, staying on
/// the last) and, from the third segment on, a mirrored-or-not obstacle layout; once the car is 10 units in,
/// it copies itself onto <see cref="bornPoint"/>, and once the car is 10 units past that, it goes, taking its
/// layouts, targets and obstacles with it.
/// </summary>
public sealed class Road : Behaviour
{
    static readonly RuntimeLocal<int> countSlot = new();

    /// <summary>Segments made since the car started.</summary>
    public static int prefCount { get => countSlot.Value; set => countSlot.Value = value; }

    public Transform? car;
    public Transform? bornPoint;
    public List<GameObject> ZombieSpawnMap = new();
    public List<GameObject> ObstaclesSpawnMap = new();
    public GameObject? zombieTemplate, obstacleTemplate;
    public bool created;
    public GameObject? asd, aaa, tmp, bbb;
    public List<GameObject> Zombies = new();
    readonly List<GameObject> placed = new();
    readonly Random random = new();

    // A copy starts with its template's fields; what the template placed stays the template's.
    protected override void Awake()
    {
        placed.Clear();
        asd = aaa = tmp = bbb = null;
        created = false;
    }

    protected override void Start()
    {
        var at = Transform.Position;
        if (ZombieSpawnMap.Count > 0)
        {
            asd = Place(ZombieSpawnMap[Math.Clamp(prefCount, 0, ZombieSpawnMap.Count - 1)], at);
            foreach (var mark in Marks(asd))
            {
                var target = Copy(zombieTemplate, mark.Position, mark.Rotation);
                target?.Transform.Rotate(System.Numerics.Vector3.UnitY, random.Next(220, 310), Space.Self);
            }
        }
        if (prefCount >= 2 && ObstaclesSpawnMap.Count > 1)
        {
            aaa = Place(ObstaclesSpawnMap[1], at);
            aaa.Transform.LocalScale = new System.Numerics.Vector3(1, 1, random.Next(2) == 0 ? -1 : 1);
            foreach (var mark in Marks(aaa)) bbb = Copy(obstacleTemplate, mark.Position, MathUtil.Euler(90, 0, 0));
        }
    }

    protected override void Update()
    {
        if (car == null) return;
        float carX = car.Position.X;
        if (carX - Transform.Position.X > 10 && !created && bornPoint != null)
        {
            // Counted before the copy, which may fill itself at once, so it already sees itself counted.
            prefCount++;
                tmp = GameObject.Instantiate(GameObject, bornPoint.Position, bornPoint.Rotation);
            created = true;
            if (tmp.GetComponent<Road>() is { } next) next.car = car;
        }
        if (bornPoint != null && carX - bornPoint.Position.X > 10) GameObject.Destroy(GameObject);
    }

    // What the segment put on the road goes with it, so a long run keeps a bounded scene.
    protected override void OnDestroy()
    {
        foreach (var o in placed)
            if (!o.IsDestroyed) GameObject.Destroy(o);
        placed.Clear();
    }

    /// <summary>A layout's first n direct children, n being its transforms counted deep, minus itself.</summary>
    static IEnumerable<Transform> Marks(GameObject layout)
    {
        int n = CountDeep(layout.Transform) - 1;
        var children = layout.Transform.Children;
        for (int i = 0; i < n && i < children.Count; i++) yield return children[i];
    }

    static int CountDeep(Transform t)
    {
        int n = 1;
        foreach (var c in t.Children) n += CountDeep(c);
        return n;
    }

    GameObject Place(GameObject template, System.Numerics.Vector3 at)
    {
        var copy = GameObject.Instantiate(template, at, template.Transform.Rotation);
        copy.SetActive(true);
        placed.Add(copy);
        return copy;
    }

    GameObject? Copy(GameObject? template, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation)
    {
        if (template == null) return null;
        var copy = GameObject.Instantiate(template, at, rotation);
        copy.SetActive(true);
        placed.Add(copy);
        return copy;
    }
}

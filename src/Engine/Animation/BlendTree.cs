/*
 * Blends child motions by weights worked out from animator parameters. LengthFor, Accumulate and
 * AccumulateTravel each call Weigh, which reads the parameters by id and has GetWeights pick the
 * 1D or 2D scheme. Accumulate and AccumulateTravel pass their own weight times the child's down,
 * so nested trees multiply through. Weights1D relies on children sorted by threshold, and the
 * weight buffers rely on the child cap; the AddChild overloads and Insert look after these, so
 * code that edits Children directly must keep both rules itself.
 */
namespace Engine.Animation;

/// <summary>
/// Mixes child motions by one float parameter (1D, children sorted by threshold, neighbours cross-faded) or two
/// (2D, gradient bands over the children's points). Children share one normalised time, so cycles stay in step,
/// and the tree lasts the weighted mean of its children's lengths.
/// </summary>
public sealed class BlendTree : Motion
{
    /// <summary>
    /// Also the size of the stack buffers that hold the weights, so a tree with more children would
    /// overrun them.
    /// </summary>
    public const int MaxChildren = 16;
    string blendParameter = "";
    string blendParameterY = "";

    public BlendTree(string name, BlendTreeType type, string parameter, string? parameterY = null)
    {
        Name = name;
        BlendType = type;
        BlendParameter = parameter;
        BlendParameterY = parameterY ?? "";
    }

    public BlendTreeType BlendType { get; }
    public List<ChildMotion> Children { get; } = new();
    internal int ParameterId { get; private set; }
    internal int ParameterYId { get; private set; }

    public string BlendParameter
    {
        get => blendParameter;
        // The id is refreshed together with the name, because Weigh looks the parameter up by id
        // only.
        set { blendParameter = value; ParameterId = Animator.StringToHash(value); }
    }

    public string BlendParameterY
    {
        get => blendParameterY;
        set { blendParameterY = value; ParameterYId = Animator.StringToHash(value); }
    }

    public override bool IsLooping
    {
        get
        {
            // One looping child makes the whole tree loop; an empty tree does not.
            foreach (var c in Children) if (c.Motion.IsLooping) return true;
            return false;
        }
    }

    /// <summary>Adds a child of a 1D tree, keeping thresholds in rising order.</summary>
    public BlendTree AddChild(Motion motion, float threshold)
    {
        // Finds the first larger threshold, so an equal one goes after those already there: adding
        // 2 to 0, 2, 5 inserts at index 2. With none larger, FindIndex gives -1 and the child is
        // appended.
        int at = Children.FindIndex(c => c.Threshold > threshold);
        Insert(at < 0 ? Children.Count : at, new ChildMotion(motion, threshold, new Vector2(threshold, 0)));
        return this;
    }

    /// <summary>Adds a child of a 2D tree at a point of the (x, y) parameter plane.</summary>
    public BlendTree AddChild(Motion motion, Vector2 position)
    {
        Insert(Children.Count, new ChildMotion(motion, position.X, position));
        return this;
    }

    void Insert(int index, ChildMotion child)
    {
        if (Children.Count >= MaxChildren) throw new InvalidOperationException($"Blend tree '{Name}' holds at most {MaxChildren} motions.");
        Children.Insert(index, child);
    }

    /// <summary>Each child's weight at parameter values (x, y); the weights sum to 1.</summary>
    public void GetWeights(float x, float y, Span<float> weights)
    {
        int n = Children.Count;
        // With no children the span is left untouched; callers here loop up to Children.Count and
        // so read nothing from it.
        if (n == 0) return;
        if (BlendType == BlendTreeType.Simple1D) Weights1D(x, weights);
        else Weights2D(new Vector2(x, y), weights);
    }

    void Weights1D(float x, Span<float> w)
    {
        int n = Children.Count;
        w[..n].Clear();
        // Outside the range the end child takes full weight, which also covers a tree of one
        // child.
        if (x <= Children[0].Threshold) { w[0] = 1; return; }
        if (x >= Children[n - 1].Threshold) { w[n - 1] = 1; return; }
        for (int i = 0; i + 1 < n; i++)
        {
            float a = Children[i].Threshold, b = Children[i + 1].Threshold;
            if (x < a || x > b) continue;
            // Thresholds 0, 2, 6 with x = 3 give t = (3 - 2) / 4 = 0.25, so weights 0, 0.75, 0.25.
            // Nearly equal neighbours use 0 to avoid dividing by almost nothing.
            float t = b - a > 1e-6f ? (x - a) / (b - a) : 0;
            w[i] = 1 - t;
            w[i + 1] = t;
            return;
        }
    }

    void Weights2D(Vector2 p, Span<float> w)
    {
        int n = Children.Count;
        float total = 0;
        for (int i = 0; i < n; i++)
        {
            var pi = Children[i].Position;
            float wi = 1;
            // The minimum can only fall, so the scan stops once it reaches zero.
            for (int j = 0; j < n && wi > 0; j++)
            {
                if (j == i) continue;
                var d = Children[j].Position - pi;
                float len2 = d.LengthSquared();
                if (len2 < 1e-8f) continue;
                // Falls from 1 at this child to 0 at child j along the line between them; the
                // lowest result wins. Children at (0,0), (1,0), (0,1) with p = (0.25, 0.5) get
                // 0.5, 0.25, 0.5, which the total of 1.25 turns into 0.4, 0.2, 0.4.
                wi = MathF.Min(wi, 1 - Vector2.Dot(p - pi, d) / len2);
            }
            w[i] = MathF.Max(0, wi);
            total += w[i];
        }
        if (total > 1e-6f) for (int i = 0; i < n; i++) w[i] /= total;
        else
        {
            // No child got a usable weight, so the nearest takes it all; on a tie the earlier
            // child stays.
            int nearest = 0;
            for (int i = 1; i < n; i++)
                if (Vector2.DistanceSquared(p, Children[i].Position) < Vector2.DistanceSquared(p, Children[nearest].Position)) nearest = i;
            for (int i = 0; i < n; i++) w[i] = i == nearest ? 1 : 0;
        }
    }

    internal override float LengthFor(AnimatorParameters parameters)
    {
        Span<float> w = stackalloc float[MaxChildren];
        Weigh(parameters, w);
        float length = 0;
        for (int i = 0; i < Children.Count; i++) if (w[i] > 0) length += w[i] * Children[i].Motion.LengthFor(parameters);
        // An empty tree or a near-zero mean reports 1, so the length stays above zero.
        return length > 1e-4f ? length : 1;
    }

    internal override void Accumulate(PoseAccumulator acc, AnimatorParameters parameters, float normalized, float previous, float weight)
    {
        Span<float> w = stackalloc float[MaxChildren];
        Weigh(parameters, w);
        for (int i = 0; i < Children.Count; i++)
            if (w[i] > 1e-5f) Children[i].Motion.Accumulate(acc, parameters, normalized, previous, weight * w[i]);
    }

    internal override void AccumulateTravel(PoseAccumulator acc, AnimatorParameters parameters, float normalized, float previous, float weight)
    {
        Span<float> w = stackalloc float[MaxChildren];
        Weigh(parameters, w);
        // Must keep the same weights and cut-off as Accumulate, since both have to give the same
        // travel to the bit.
        for (int i = 0; i < Children.Count; i++)
            if (w[i] > 1e-5f) Children[i].Motion.AccumulateTravel(acc, parameters, normalized, previous, weight * w[i]);
    }

    void Weigh(AnimatorParameters parameters, Span<float> w) =>
        GetWeights(parameters.FloatOrZero(ParameterId), BlendType == BlendTreeType.Simple1D ? 0 : parameters.FloatOrZero(ParameterYId), w);
}

namespace Engine.Core;

/// <summary>
/// A single-instance slot (a "static" of a game component) whose value belongs to the runtime of the calling
/// thread. Each runtime sees only its own value, a thread with no runtime reads the default, and the runtime
/// forgets every value when it is disposed, so nothing points into a dead runtime and games run side by side.
/// Declare one as <c>static readonly RuntimeLocal&lt;T&gt; slot = new();</c> behind the static property the
/// game names, e.g. <c>public static HudCameraScript? instance { get => slot.Value; set => slot.Value = value; }</c>.
/// </summary>
public sealed class RuntimeLocal<T>
{
    public T? Value
    {
        get => Runtime.CurrentOrNull is { } rt && rt.locals.TryGetValue(this, out var v) ? (T?)v : default;
        set
        {
            var rt = Runtime.Current;
            if (value is null) rt.locals.Remove(this);
            else rt.locals[this] = value;
        }
    }
}

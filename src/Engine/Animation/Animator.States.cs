/*
 * Gives outside callers the per-layer queries and the commands that switch states, and runs state
 * behaviours' callbacks for the layer players. Calls go through LayerAt, which builds the layers
 * on demand, so they work before the first step. Play and CrossFade turn a name or id into a
 * player and state through Resolve, then leave the switch to the player; a failed lookup is logged
 * and changes nothing.
 */
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    AnimatorLayerPlayer? LayerAt(int layer)
    {
        // Must come before the bounds check: a newly set controller replaces the layers array
        // here.
        Build();
        return layer >= 0 && layer < layers.Length ? layers[layer] : null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => LayerAt(layer)?.CurrentInfo ?? default;
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => LayerAt(layer)?.NextInfo ?? default;
    public bool IsInTransition(int layer) => LayerAt(layer)?.InTransition ?? false;
    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0;
    /// <summary>
    /// Update copies the weight at the next step, so a pose still to be drawn keeps the old one.
    /// Layer 0 is shown at 1 whatever is stored here.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) { if (LayerAt(layer) is { } l) l.Weight = Math.Clamp(weight, 0, 1); }

    /// <summary>Switches the layer to the named state at once (no fade), from <paramref name="normalizedTime"/>.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0)
    {
        var (player, s) = Resolve(state, layer);
        if (player != null && s != null) player.Play(s, normalizedTime);
    }

    /// <summary>Fades the layer into the named state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string state, float seconds, int layer = 0, float normalizedTime = 0)
    {
        // The player cuts instead of fading when seconds is zero or less, or when the layer has no
        // current state yet.
        var (player, s) = Resolve(state, layer);
        if (player != null && s != null) player.CrossFade(s, seconds, normalizedTime);
    }

    /// <summary>As <see cref="Play(string, int, float)"/>, the state given by its name's id.</summary>
    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0)
    {
        var (player, s) = Resolve(stateNameHash, layer);
        if (player != null && s != null) player.Play(s, normalizedTime);
    }

    public void CrossFade(int stateNameHash, float seconds, int layer = 0, float normalizedTime = 0)
    {
        var (player, s) = Resolve(stateNameHash, layer);
        if (player != null && s != null) player.CrossFade(s, seconds, normalizedTime);
    }

    (AnimatorLayerPlayer?, AnimatorState?) Resolve(string state, int layer)
    {
        var player = LayerAt(layer);
        var s = player?.Layer.FindState(state);
        // A layer out of range ends here too, since a null player finds no state.
        if (s == null) Log.Write($"Animator on '{Name}': no state '{state}' on layer {layer}.");
        return (player, s);
    }

    (AnimatorLayerPlayer?, AnimatorState?) Resolve(int stateNameHash, int layer)
    {
        var player = LayerAt(layer);
        var s = player?.Layer.FindState(stateNameHash);
        if (s == null) Log.Write($"Animator on '{Name}': no state with id {stateNameHash} on layer {layer}.");
        return (player, s);
    }

    /// <summary>
    /// An exception is reported, not passed on: the player calls this halfway through a switch, and
    /// a throw would leave its state half changed.
    /// </summary>
    internal void RunBehaviour(StateMachineBehaviour b, AnimatorStateInfo info, int layer, bool entering)
    {
        try
        {
            if (entering) b.OnStateEnter(this, info, layer);
            else b.OnStateExit(this, info, layer);
        }
        catch (Exception e)
        {
            GameObject.Runtime.ReportException(this, entering ? "OnStateEnter" : "OnStateExit", e);
        }
    }
}

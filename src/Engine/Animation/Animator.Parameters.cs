/*
 * Lets callers read and write the animator's parameters by name or id, and lets transitions test
 * them. Names are hashed and passed to the id overloads, which go through Find to get an index for
 * the expected type. When Find fails, setters do nothing and getters return 0 or false. Triggers
 * are written as bools: SetTrigger raises one, ConditionsHold only reads it, and ConsumeTriggers
 * or ResetTrigger lowers it.
 */
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Keeps a call repeated each frame from filling the log. It holds ids only, so an id asked for
    /// with two wrong types is reported once.
    /// </summary>
    HashSet<int> reportedMissing = new();

    /// <summary>
    /// Returns a negative index when there is no match, which callers must check before touching
    /// Parameters.
    /// </summary>
    int Find(int id, AnimatorControllerParameterType type)
    {
        Build();
        int i = Parameters.IndexOf(id, type);
        if (i < 0 && reportedMissing.Add(id)) Log.Write($"Animator on '{Name}': no {type} parameter with id {id}.");
        return i;
    }

    /// <summary>Sets a float; a value that is not a finite number is ignored, so one bad input cannot wreck the pose.</summary>
    public void SetFloat(int id, float value)
    {
        // Tested before the lookup, so a bad value for an unknown id is dropped without a log
        // line.
        if (!float.IsFinite(value)) return;
        int i = Find(id, AnimatorControllerParameterType.Float);
        if (i >= 0) Parameters.SetFloat(i, value);
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>Moves the float towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        // One value that is not finite cancels the whole step and leaves the parameter as it was.
        if (!float.IsFinite(value) || !float.IsFinite(dampTime) || !float.IsFinite(deltaTime)) return;
        int i = Find(id, AnimatorControllerParameterType.Float);
        if (i >= 0) Parameters.SetFloatDamped(i, value, dampTime, deltaTime);
    }

    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);
    /// <summary>
    /// A missing parameter reads as 0, just like one that holds 0; HasParameter tells them apart.
    /// </summary>
    public float GetFloat(int id) { int i = Find(id, AnimatorControllerParameterType.Float); return i >= 0 ? Parameters.GetFloat(i) : 0; }
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInteger(int id, int value) { int i = Find(id, AnimatorControllerParameterType.Int); if (i >= 0) Parameters.SetInt(i, value); }
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public int GetInteger(int id) { int i = Find(id, AnimatorControllerParameterType.Int); return i >= 0 ? Parameters.GetInt(i) : 0; }
    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public void SetBool(int id, bool value) { int i = Find(id, AnimatorControllerParameterType.Bool); if (i >= 0) Parameters.SetBool(i, value); }
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public bool GetBool(int id) { int i = Find(id, AnimatorControllerParameterType.Bool); return i >= 0 && Parameters.GetBool(i); }
    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>Raises a trigger; it stays raised until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(int id) { int i = Find(id, AnimatorControllerParameterType.Trigger); if (i >= 0) Parameters.SetBool(i, true); }
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(int id) { int i = Find(id, AnimatorControllerParameterType.Trigger); if (i >= 0) Parameters.SetBool(i, false); }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    /// <summary>
    /// Looks up by id without a type and logs nothing, so it suits testing for optional parameters.
    /// </summary>
    public bool HasParameter(string name) { Build(); return Parameters.IndexOf(StringToHash(name)) >= 0; }

    /// <summary>
    /// All conditions must hold, so an empty list passes. Nothing is changed here, and a transition
    /// can be tested repeatedly without using up its triggers.
    /// </summary>
    internal bool ConditionsHold(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
        {
            int i = Parameters.IndexOf(StringToHash(c.Parameter));
            // An unknown parameter blocks the transition in all modes, even IfNot, and is not
            // logged.
            if (i < 0) return false;
            // Values are compared as floats whatever their type. Greater and Less are strict: 0.5
            // against a threshold of 0.5 fails both.
            float v = Parameters.Number(i);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Meant for when the transition is taken; a trigger left raised would satisfy the same
    /// condition again at the next test.
    /// </summary>
    internal void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
        {
            int i = Parameters.IndexOf(StringToHash(c.Parameter));
            // Only triggers are lowered; an ordinary bool in the same conditions keeps its value.
            if (i >= 0 && Parameters.IsTrigger(i)) Parameters.SetBool(i, false);
        }
    }
}

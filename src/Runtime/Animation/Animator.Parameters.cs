namespace Runtime.Animation;

/// <summary>
/// Parameters by name. An unknown name, or a kind that does not fit, is logged once per name as a
/// warning and otherwise ignored. Each call is one dictionary look-up and allocates nothing.
/// </summary>
public sealed partial class Animator
{
    public void SetBool(string name, bool value)
    {
        // A trigger written as a bool: true sets it, false resets it.
        if (Find(name, AnimatorParameterKind.Bool, allowTrigger: true) is var index and >= 0)
            _parameters![index] = value ? 1.0 : 0.0;
    }

    public bool GetBool(string name) =>
        Find(name, AnimatorParameterKind.Bool, allowTrigger: true) is var index and >= 0 && _parameters![index] != 0.0;

    public void SetInt(string name, int value)
    {
        if (Find(name, AnimatorParameterKind.Int) is var index and >= 0)
            _parameters![index] = value;
    }

    public int GetInt(string name) =>
        Find(name, AnimatorParameterKind.Int) is var index and >= 0 ? (int)_parameters![index] : 0;

    /// <summary>Sets a float parameter; a value that is not finite is ignored.</summary>
    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterKind.Float) is var index and >= 0 && float.IsFinite(value))
            _parameters![index] = value;
    }

    public float GetFloat(string name) =>
        Find(name, AnimatorParameterKind.Float) is var index and >= 0 ? (float)_parameters![index] : 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger) is var index and >= 0)
            _parameters![index] = 1.0;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger) is var index and >= 0)
            _parameters![index] = 0.0;
    }

    /// <summary>Whether the controller has a parameter of this name; never warns.</summary>
    public bool HasParameter(string name) => Controller?.FindParameter(name) >= 0;

    private int Find(string name, AnimatorParameterKind kind, bool allowTrigger = false)
    {
        EnsureValues();
        var index = Controller?.FindParameter(name) ?? -1;
        if (index < 0)
        {
            WarnOnce(name, $"Animator on '{Name}' has no parameter '{name}'.");
            return -1;
        }
        var actual = Controller!.Parameters[index].Kind;
        if (actual == kind || (allowTrigger && actual == AnimatorParameterKind.Trigger))
            return index;
        WarnOnce(name, $"Animator on '{Name}': parameter '{name}' is a {actual.ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}.");
        return -1;
    }
}

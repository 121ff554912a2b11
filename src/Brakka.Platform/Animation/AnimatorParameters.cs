/*
 * Stores the live parameter values of one animator in arrays that follow the controller's
 * parameter order, so the indices resolved at compile time address them directly. Values enter
 * through the constructor or Set, both of which normalise them; the layer runtimes test
 * transitions against them and clear the triggers of the one they take.
 */
namespace Brakka.Platform.Animation;

/// <summary>One animator's parameter values, indexed as in its controller.</summary>
internal sealed class AnimatorParameters
{
    private readonly AnimatorParameterType[] _types;
    /// <summary>
    /// Every type is held as a float, so an int beyond 16,777,216 can lose precision: 16,777,217 is
    /// stored as 16,777,216.
    /// </summary>
    private readonly float[] _values;

    public AnimatorParameters(AnimatorController controller)
    {
        var parameters = controller.Parameters;
        _types = new AnimatorParameterType[parameters.Count];
        _values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _types[i] = parameters[i].Type;
            _values[i] = Normalize(parameters[i].Type, parameters[i].DefaultValue);
        }
    }

    public int Count => _values.Length;

    public AnimatorParameterType TypeOf(int index) => _types[index];

    public float Get(int index) => _values[index];

    public void Set(int index, float value) => _values[index] = Normalize(_types[index], value);

    public bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        var indices = transition.ParameterIndices;
        // No conditions means true, which leaves the decision to the exit time.
        for (var i = 0; i < indices.Length; i++)
            if (!Holds(conditions[i], _values[indices[i]]))
                return false;
        return true;
    }

    /// <summary>A transition that fires uses up the triggers it tested.</summary>
    public void ConsumeTriggers(AnimatorTransition transition)
    {
        var indices = transition.ParameterIndices;
        for (var i = 0; i < indices.Length; i++)
            if (_types[indices[i]] == AnimatorParameterType.Trigger)
                _values[indices[i]] = 0f;
    }

    private static bool Holds(AnimatorCondition condition, float value) => condition.Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > condition.Threshold,
        AnimatorConditionMode.Less => value < condition.Threshold,
        AnimatorConditionMode.Equals => value == condition.Threshold,
        AnimatorConditionMode.NotEqual => value != condition.Threshold,
        _ => false,
    };

    /// <summary>
    /// Truncation goes toward zero, so -2.7 becomes -2 for an Int; a Bool or Trigger set to 0.2
    /// becomes 1.
    /// </summary>
    private static float Normalize(AnimatorParameterType type, float value) => type switch
    {
        AnimatorParameterType.Int => MathF.Truncate(value),
        AnimatorParameterType.Bool or AnimatorParameterType.Trigger => value != 0f ? 1f : 0f,
        _ => value,
    };
}

/*
 * Ties each reference class to one variable class and its value type, so a field of that class
 * accepts only a matching shared variable.
 */
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;

namespace GameCore.Variables;

public sealed class BoolReference : AReference<BoolVariable, bool>;

public sealed class IntReference : AReference<IntVariable, int>;

public sealed class FloatReference : AReference<FloatVariable, float>;

public sealed class StringReference : AReference<StringVariable, string>;

public sealed class ColorReference : AReference<ColorVariable, Color>;

public sealed class TransformReference : AReference<TransformVariable, Transform?>;

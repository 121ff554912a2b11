/*
 * Fixes the value type for each kind of shared variable; the authored and run-time handling stays
 * in AVariable.
 */
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;

namespace GameCore.Variables;

public sealed class BoolVariable : AVariable<bool>;

public sealed class IntVariable : AVariable<int>;

public sealed class FloatVariable : AVariable<float>;

public sealed class StringVariable : AVariable<string>;

public sealed class ColorVariable : AVariable<Color>;

public sealed class TransformVariable : AVariable<Transform?>;

namespace Brakka.Platform.Animation;

/// <summary>A named input of a controller; ints and bools keep their default in <see cref="DefaultValue"/> (bool: non-zero is true).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

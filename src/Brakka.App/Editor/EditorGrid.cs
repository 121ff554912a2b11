namespace Brakka.App.Editor;

/// <summary>The placement grid: when on, positions snap to multiples of <see cref="Step"/> on x and z.</summary>
public sealed class EditorGrid
{
    public const float FineStep = 0.05f;

    public bool Enabled { get; set; } = true;

    public float Step { get; set; } = 0.25f;

    /// <summary>How far one key press moves: a grid step, or a fine step with the grid off.</summary>
    public float MoveStep => Enabled ? Step : FineStep;

    public float Snap(float value) => Tidy(Enabled ? MathF.Round(value / Step) * Step : value);

    /// <summary>Rounds away float noise (1.0500001 → 1.05) so saved files hold the numbers one meant.</summary>
    public static float Tidy(float value) => MathF.Round(value * 1000f) / 1000f;
}

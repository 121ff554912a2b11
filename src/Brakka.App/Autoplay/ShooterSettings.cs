namespace Brakka.App.Autoplay;

/// <summary>
/// What the bot must know of the slingshot to aim like a player who has learnt it, and how unsteady
/// its hand is: each shot misses its aim by a random error of <paramref name="AimErrorDegrees"/>
/// (one standard deviation, yaw and elevation apart), drawn from <paramref name="AimSeed"/>.
/// </summary>
public sealed record ShooterSettings(float LaunchSpeed, float DegreesPerScreen, float VerticalFactor, float AimErrorDegrees = 0f, int AimSeed = 0);

namespace Brakka.App.Autoplay;

/// <summary>What the bot must know of the slingshot to aim like a player who has learnt it.</summary>
public sealed record ShooterSettings(float LaunchSpeed, float DegreesPerScreen, float VerticalFactor);

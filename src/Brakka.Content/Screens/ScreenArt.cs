using Brakka.Platform.UI;

namespace Brakka.Content.Screens;

/// <summary>
/// The screens' painted pictures are drawn pixel by pixel on first use, several milliseconds each:
/// drawn on the first screen's build they stall that frame. Drawing them all on a worker thread while
/// the game starts keeps that work off every frame; a screen that needs one still being drawn waits
/// for just that one.
/// </summary>
internal static class ScreenArt
{
    private static readonly Func<Sprite>[] Pictures =
    [
        () => ShapeSprites.Star5, () => ShapeSprites.Sunburst, () => ShapeSprites.GlossyBall, () => ShapeSprites.ThinRing,
        () => ShapeSprites.RetryArrow, () => MenuIcons.Gear, () => MenuIcons.SoundOn, () => MenuIcons.SoundOff,
        () => MenuIcons.VibroOn, () => MenuIcons.VibroOff, () => RewardSprites.Gift, () => RewardSprites.Chest,
        () => RewardSprites.OpenChest, () => RewardSprites.Key, () => RewardSprites.NoKey, () => RewardSprites.Coin,
    ];

    /// <summary>
    /// Starts drawing every picture, one after another on one worker thread (spread over more, they
    /// would slow the start-up they run beside); the pictures are cached as they finish.
    /// </summary>
    public static Task DrawAhead() => Task.Run(() =>
    {
        foreach (var picture in Pictures)
            picture();
    });
}

using Modules.Brakka.Inventory;

namespace Brakka.Game.Tests.Economy;

/// <summary>Small in-code catalogues whose won-only items are chosen per test.</summary>
internal static class TestCatalogues
{
    public static SlinghshotsGroup Slingshots(params bool[] rewarded) => new()
    {
        Slingshots = [.. rewarded.Select((r, i) => new SlinghshotData { ID = i, DisplayName = "S" + i, Price = i * 100, IsRewarded = r, View = "slingshot_" + i, PreviewObject = "preview_" + i, Icon = "icon_" + i })],
    };

    public static BulletsGroup Bullets(params bool[] rewarded) => new()
    {
        Bullets = [.. rewarded.Select((r, i) => new BulletData { ID = i, DisplayName = "B" + i, Price = i * 100, IsRewarded = r, View = "ball_" + i, Icon = "icon_" + i })],
    };

    /// <summary>Five slingshots (3 and 4 won-only) and six balls (4 and 5 won-only).</summary>
    public static (SlinghshotsGroup Slingshots, BulletsGroup Bullets) Standard() =>
        (Slingshots(false, false, false, true, true), Bullets(false, false, false, false, true, true));
}

/*
 * Checks that the shipped catalogues and the item models agree: names resolve to models, icons
 * lead back to the item they show, and built balls carry the right elements. The catalogues are
 * loaded from the content files, so a new entry there is covered without changing the first test.
 */
using Brakka.Content.Slingshots;
using Brakka.Game.Tests.RemoteConfig;
using Modules.Brakka.Inventory;
using Modules.Brakka.Shooting;
using Xunit;

namespace Brakka.Game.Tests.Aiming;

/// <summary>The catalogues against the item models: nothing in them falls back to a tinted stand-in.</summary>
public sealed class ItemModelTests
{
    private readonly ItemTemplates _templates = new(null);

    [Fact]
    public void Every_catalogue_slingshot_and_ball_has_a_model_preview_and_icon_of_its_own()
    {
        var slingshots = SlinghshotsGroup.Load(ContentFiles.Root).Slingshots;
        var balls = BulletsGroup.Load(ContentFiles.Root).Bullets;

        // The view name is passed as the message, so a failure tells which entry lacks a model.
        Assert.All(slingshots, s => Assert.True(ItemTemplates.HasModel(s.View) && ItemTemplates.HasModel(s.PreviewObject), s.View));
        Assert.All(balls, b => Assert.True(ItemTemplates.HasModel(b.View), b.View));
        Assert.All(slingshots, s => Assert.Equal(s.PreviewObject, ItemIcons.ModelOf(s.Icon)));
        Assert.All(balls, b => Assert.Equal(b.View, ItemIcons.ModelOf(b.Icon)));
        // Having a model name is not enough, so each preview is also built and must contain
        // something that renders.
        Assert.All(slingshots, s => Assert.NotNull(_templates.Find(s.PreviewObject)!.Build().GetComponentInChildren<Brakka.Platform.Rendering.MeshRenderer>()));
    }

    [Theory]
    [InlineData("ball_fire", true, false, false, false)]
    [InlineData("ball_ice", false, true, false, false)]
    [InlineData("ball_electro", false, false, true, false)]
    [InlineData("ball_bomb", false, false, false, true)]
    [InlineData("ball_lava", true, false, false, true)]
    [InlineData("ball_classic", false, false, false, false)]
    public void Each_ball_carries_its_element_and_the_blasting_ones_an_area(string name, bool fire, bool ice, bool electro, bool area)
    {
        var view = _templates.Find(name)!.Build().GetComponent<BulletView>()!;

        Assert.Equal((fire, ice, electro, area), (view.Fire, view.Ice, view.Electro, view.AreaDamage));
        // Works both ways: a blasting ball needs an effect and a positive radius, while any other
        // must lack at least one of them.
        Assert.Equal(area, view.AreaDamageFx is not null && view.AreaDamageRadius > 0f);
    }

    /// <summary>
    /// A slingshot icon leads to the preview model, a ball icon to the ball itself. Names without
    /// an item model, or without the icon prefix, give null.
    /// </summary>
    [Theory]
    [InlineData("icon_ball_fire", "ball_fire")]
    [InlineData("icon_slingshot_iron", "slingshot_iron_preview")]
    [InlineData("icon_chest", null)]
    [InlineData("ball_fire", null)]
    public void Icon_names_map_to_the_model_they_are_drawn_from(string icon, string? model) =>
        Assert.Equal(model, ItemIcons.ModelOf(icon));
}

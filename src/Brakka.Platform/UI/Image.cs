using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;

namespace Brakka.Platform.UI;

/// <summary>
/// A coloured panel or sprite: optionally with rounded corners, an outline, a darker bottom edge
/// (the chunky button look), a glossy top highlight and a soft drop shadow; optionally only partly
/// filled (<see cref="FillMethod"/>) for progress bars and radial timers.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>A texture region drawn over the rect, tinted by the colour; none draws a plain shape.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A shared material whose colour multiplies this image's (recolouring a material recolours every user).</summary>
    public Material? Material { get; set; }

    /// <summary>Keep the sprite's proportions inside the rect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of the corners in canvas units; clamped to half the shorter side.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = new(0.12f, 0.12f, 0.2f);

    /// <summary>Width of the outline in canvas units, drawn inside the rect; 0 for none.</summary>
    public float OutlineThickness { get; set; }

    /// <summary>Height of the darker band along the bottom (a raised, pressable look); 0 for none.</summary>
    public float EdgeHeight { get; set; }

    /// <summary>Colour of the bottom band; none uses a darker shade of the colour.</summary>
    public Color? EdgeColor { get; set; }

    /// <summary>Strength of a light highlight over the top half, 0 to 1.</summary>
    public float Gloss { get; set; }

    /// <summary>Colour of the drop shadow; fully transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up, so negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -10f);

    /// <summary>How far the shadow blurs out, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 12f;

    public FillMethod FillMethod { get; set; }

    /// <summary>How much is shown, 0 to 1, when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    public override Color DrawColor => Material is null ? Color * Tint : Color * Material.Color * Tint;

    /// <summary>The darker shade used for the bottom edge unless <see cref="EdgeColor"/> is set.</summary>
    public Color ResolvedEdgeColor
    {
        get
        {
            if (EdgeColor is { } edge)
                return edge;
            var c = Color;
            return new Color(c.R * 0.68f, c.G * 0.68f, c.B * 0.72f, c.A);
        }
    }

    /// <summary>The part of the rect a bar fill covers (the whole rect when not a bar).</summary>
    public UiRect FilledRect
    {
        get
        {
            var rect = RectTransform.Rect;
            return FillMethod is FillMethod.Horizontal or FillMethod.Vertical ? FillGeometry.Bar(rect, _fillAmount, FillOrigin) : rect;
        }
    }

    /// <summary>The rect a sprite is drawn in: the whole rect, or the largest centred one of the sprite's proportions.</summary>
    public UiRect SpriteRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!PreserveAspect || Sprite is null || Sprite.Region.Width <= 0f || Sprite.Region.Height <= 0f || rect.Height <= 0f)
                return rect;
            var spriteAspect = Sprite.Region.Width / Sprite.Region.Height;
            var w = Math.Min(rect.Width, rect.Height * spriteAspect);
            var h = w / spriteAspect;
            return new UiRect(rect.Center.X - w * 0.5f, rect.Center.Y - h * 0.5f, w, h);
        }
    }
}

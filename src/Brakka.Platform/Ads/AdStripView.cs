/*
 * Draws the small ad strip that the local ad network uses for both its banner and its medium
 * rectangle. The constructor lays out all parts as fractions of the given height and width and
 * leaves the strip hidden until SetShown. Draw keeps no state: the spot's position follows from
 * the time passed in alone.
 */
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Platform.Ads;

/// <summary>A banner or medium rectangle at the bottom centre of the screen: a small looping spot.</summary>
internal sealed class AdStripView
{
    public const int SortOrder = 900;

    private readonly SceneObject _root;
    private readonly Image _background;
    private readonly Image _spot;
    private readonly float _width;

    public AdStripView(Transform parent, string name, float width, float height, string headline, string line)
    {
        _width = width;
        _root = AdUi.Root(name, parent, SortOrder);
        // Blocks presses, so that they do not reach controls under the strip.
        _background = AdUi.Shape(_root.Transform, "Background", Color.Black, r => AdUi.Place(r, 0.5f, 0f, 0f, 0f, width, height), 0f, blocks: true);
        var b = _background.Transform;
        _spot = AdUi.Shape(b, "Spot", Color.FromBytes(255, 214, 64), r => AdUi.Place(r, 0f, 0.5f, 20f, 0f, height * 0.7f, height * 0.7f), height * 0.35f);
        AdUi.Label(b, "Headline", headline, height * 0.34f, r => AdUi.Place(r, 0.5f, 0.5f, 0f, height * 0.16f, width * 0.7f, height * 0.4f));
        AdUi.Label(b, "Line", line, height * 0.22f, r => AdUi.Place(r, 0.5f, 0.5f, 0f, -height * 0.22f, width * 0.7f, height * 0.3f));
        var badge = AdUi.Shape(b, "Badge", Color.FromBytes(255, 214, 64), r => AdUi.Place(r, 1f, 1f, -8f, -8f, height * 0.36f, height * 0.24f), 6f);
        AdUi.Label(badge.Transform, "Caption", "Ad", height * 0.18f, r => r.StretchToParent(2f, 2f, 2f, 2f));
        _root.SetActive(false);
    }

    public bool IsShown => _root.ActiveSelf;

    public RectTransform Rect => _background.RectTransform;

    public void SetBackground(Color color) => _background.Color = color;

    public void SetShown(bool shown) => _root.SetActive(shown);

    public void Draw(float time)
    {
        // The sine is mapped to 0 to 1 across the free width: a 960 by 150 banner has a spot of
        // 105, so x swings between 20 and 835.
        var x = 20f + (_width - 40f - _spot.RectTransform.SizeDelta.X) * (0.5f + 0.5f * MathF.Sin(time * 1.2f));
        _spot.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
    }

    /// <summary>
    /// Does nothing when the root has no engine; the owner must drop its reference afterwards.
    /// </summary>
    public void Destroy() => _root.Engine?.Destroy(_root);
}

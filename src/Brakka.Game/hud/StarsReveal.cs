using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using GameCore.Container;

namespace Modules.Brakka.UI.SceneComponents;

/// <summary>
/// The won round's stars: as many lit as the round earned, the rest left as dark silhouettes, and a
/// word of praise to match. The screen's own animation pops them in one by one.
/// </summary>
public sealed class StarsReveal : Behaviour
{
    public static readonly Color Unlit = new(0.3f, 0.32f, 0.45f, 0.85f);

    /// <summary>Left to right in the order they pop in.</summary>
    public Image[] _stars = [];

    public Text? _praise;

    /// <summary>Praise for one, two and three stars.</summary>
    public string[] _praises = [];

    protected override void OnEnable()
    {
        if (SceneContainer.Instance is { } scene && scene.TryGetComponent<RoundData>(out var round))
            Show(round.Stars);
    }

    /// <summary>Lights the first <paramref name="stars"/> stars; 0 (not awarded) lights them all.</summary>
    public void Show(int stars)
    {
        var lit = stars <= 0 ? _stars.Length : Math.Min(stars, _stars.Length);
        for (var i = 0; i < _stars.Length; i++)
            _stars[i].Color = i < lit ? Color.White : Unlit;
        if (_praise is not null && _praises.Length > 0)
            _praise.Value = _praises[Math.Clamp(lit, 1, _praises.Length) - 1];
    }
}

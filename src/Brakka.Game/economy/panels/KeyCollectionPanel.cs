/*
 * Flashes the key counter: Show paints the slots of the keys held before the latest one, then the
 * Counter routine fades the group in, lights the newest slot and fades out again. _currentKeys
 * carries the count from Show to the routine, so it is set before the routine starts.
 */
using System.Collections;
using System.Numerics;
using Brakka.Platform.Ecs;
using Brakka.Platform.Routines;
using Brakka.Platform.Tweens;
using Brakka.Platform.UI;
using UICoreECS;

namespace Modules.Brakka.Panels;

/// <summary>The key counter on the gameplay screen: shows for a moment when a key is collected, lighting the new key.</summary>
public sealed class KeyCollectionPanel : AUIEntity
{
    public const float FadeSeconds = 0.16f;
    public const float LightWait = 0.8f;
    public const float LightFromScale = 1.2f;
    public const float LightSeconds = 0.5f;

    public CanvasGroup? _group;
    public Image[] _items = [];
    public ImageLook _active;
    public ImageLook _inActive;
    public float _activeTime = 2.2f;

    private Routine? _show;
    private int _currentKeys;

    public int CurrentKeys => _currentKeys;

    public override void Init(EcsWorld world, EcsEntity screen) => screen.Get<KeyCollectionPanelView>().View = this;

    public void Show(int keys)
    {
        if (keys < 1 || keys > _items.Length)
            return;
        _currentKeys = keys;
        // An earlier countdown left running would fade the panel out too soon.
        StopRoutine(_show);
        _show = StartRoutine(Counter());
        // With keys = 2 and three slots, slot 0 is lit at once while slot 1 stays inactive until
        // Counter lights it.
        for (var i = 0; i < _items.Length; i++)
            (i < keys - 1 ? _active : _inActive).ApplyTo(_items[i]);
    }

    private IEnumerator Counter()
    {
        Fade(1f);
        yield return new WaitForSeconds(LightWait);
        if (_currentKeys <= _items.Length)
        {
            var slot = _items[_currentKeys - 1];
            _active.ApplyTo(slot);
            slot.Transform.DOKill();
            slot.Transform.LocalScale = new Vector3(LightFromScale, LightFromScale, 1f);
            slot.Transform.DOScale(Vector3.One, LightSeconds);
        }
        // LightWait is already spent, so 2.2 - 0.8 leaves 1.4 seconds; an _activeTime under 0.8
        // adds no wait.
        yield return new WaitForSeconds(Math.Max(0f, _activeTime - LightWait));
        Fade(0f);
    }

    private void Fade(float alpha)
    {
        if (_group is null)
            return;
        _group.DOKill();
        _group.DOFade(alpha, FadeSeconds);
    }
}

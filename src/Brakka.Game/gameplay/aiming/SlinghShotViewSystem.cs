/*
 * Selection changes reach the slingshot in two steps: the inventory event only raises a flag, and
 * the next Run builds the new view and destroys the old object. Init subscribes and creates the
 * entity that holds the first view; Destroy unsubscribes, so the inventory stops calling into this
 * system. CreateView serves both paths and also records the new view's starting rotation, which
 * ResetAim writes back while a level-spawned signal is present.
 */
using System.Numerics;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using Modules.Brakka.Inventory;
using Modules.Brakka.Levels;

namespace Modules.Brakka.Aiming;

/// <summary>
/// Owns the one slingshot entity for the whole game scene: builds its view from the selected
/// slingshot, swaps the view when the selection changes, and resets the aim with every new level.
/// </summary>
public sealed class SlinghShotViewSystem(PlayerInventory inventory, Engine engine, IItemTemplates templates)
    : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private readonly EcsWorld _world = null!;
    private readonly EcsFilter<Slingshot> _slingshots = null!;
    private readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    private readonly PlayerInventory _inventory = inventory;
    private readonly Engine _engine = engine;
    private readonly IItemTemplates _templates = templates;
    private bool _requiresUpadte;
    private Quaternion _restRotation = Quaternion.Identity;

    public void Init()
    {
        _inventory.SelectionChanged += SelectionChanged;
        var view = CreateView();
        if (view is not null)
            _world.NewEntity().Get<Slingshot>().View = view;
    }

    public void Run()
    {
        // The swap comes first, so when a new selection and a new level meet in one frame, the
        // reset reaches the new view.
        if (_requiresUpadte)
            ReplaceViews();
        if (!_levelSpawned.IsEmpty())
            ResetAim();
    }

    public void Destroy() => _inventory.SelectionChanged -= SelectionChanged;

    public void SelectionChanged(string previousView, string newView) => _requiresUpadte = true;

    private void ReplaceViews()
    {
        // Cleared before the attempt, so a failed build is not retried and logged every frame; the
        // next selection change raises it again.
        _requiresUpadte = false;
        foreach (var i in _slingshots)
        {
            // Built before the old object is destroyed, so a failure leaves the current slingshot
            // in place.
            var view = CreateView();
            if (view is null)
                continue;
            ref var slingshot = ref _slingshots.Get1(i);
            _engine.Destroy(slingshot.View.SceneObject);
            slingshot.View = view;
        }
    }

    private void ResetAim()
    {
        foreach (var i in _slingshots)
            _slingshots.Get1(i).View.Transform.Rotation = _restRotation;
    }

    // At the template's own pose and without a parent: the slingshot is not part of any level.
    private SlinghshotView? CreateView()
    {
        var name = _inventory.SelectedSlingshot;
        var template = _templates.Find(name);
        if (template is null)
        {
            Log.Error("SlinghShotViewSystem: no slingshot template named \"" + name + "\"");
            return null;
        }
        var view = _engine.Instantiate(template).GetComponent<SlinghshotView>();
        if (view is null)
        {
            Log.Error("SlinghShotViewSystem: the slingshot template \"" + name + "\" has no SlinghshotView");
            return null;
        }
        // Stored only on success, so a failed build keeps the earlier rest rotation.
        _restRotation = view.Transform.Rotation;
        return view;
    }
}

using Brakka.Platform.Ecs;
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;

namespace UICoreECS;

/// <summary>
/// Handles screen requests in the order they were made: shows the requested screen (building it
/// from its template the first time), hides the other visible screens of its layer and asks the
/// interface to redraw. The id <see cref="ScreenLayers.HideAll"/> only hides.
/// </summary>
public sealed class ScreenSwitchSystem : IEcsRunSystem
{
    private readonly EcsFilter<ShowScreenTag> _filter = null!;
    private readonly EcsFilter<UIScreen> _screens = null!;
    private readonly EcsWorld _world = null!;
    private readonly ScreensCollection? _screensCollection;
    private readonly Transform? _screensRoot;
    private bool _screenFound;

    public ScreenSwitchSystem(ScreensCollection? screensCollection, Transform? screensRoot)
    {
        _screensCollection = screensCollection;
        _screensRoot = screensRoot;
    }

    public void Run()
    {
        if (_filter.IsEmpty())
            return;
        // Requests made while this loop runs (by show handlers) join the filter when it ends: next frame.
        foreach (var i in _filter)
        {
            var request = _filter.Get1(i);
            _screenFound = false;
            SwitchExisting(request.Layer, request.ID);
            var handled = _screenFound || request.ID == ScreenLayers.HideAll || CreateScreen(request.Layer, request.ID);
            if (handled)
                _world.NewEntity().Get<UIUpdate>();
            _filter.GetEntity(i).Destroy();
        }
    }

    private void SwitchExisting(int layer, int id)
    {
        foreach (var s in _screens)
        {
            ref var screen = ref _screens.Get1(s);
            if (screen.Layer != layer)
                continue;
            var view = screen.Screen;
            if (screen.ID == id)
            {
                screen.Active = true;
                _screenFound = true;
                view?.Show();
                _screens.GetEntity(s).Get<ScreenUpdateTag>();
            }
            else if (screen.Active)
            {
                screen.Active = false;
                view?.Hide();
            }
        }
    }

    /// <summary>Builds, registers and shows a screen; false (with a warning) when it cannot be built.</summary>
    private bool CreateScreen(int layer, int id)
    {
        var view = Instantiate(layer, id);
        if (view is null)
            return false;
        var entity = _world.NewEntity();
        view.Init(_world, entity, id, layer);
        ref var screen = ref entity.Get<UIScreen>();
        screen.ID = id;
        screen.Layer = layer;
        screen.Active = true;
        screen.Screen = view;
        view.Show();
        entity.Get<ScreenUpdateTag>();
        return true;
    }

    private ECSUIScreen? Instantiate(int layer, int id)
    {
        var template = _screensCollection?.GetScreen(id, layer);
        if (template is null)
        {
            Log.Warning($"Screen {id} of layer {layer} is not in the screen tables; the request was dropped.");
            return null;
        }
        if (_screensRoot?.SceneObject.Engine is not { } engine)
        {
            Log.Warning($"Screen {id} of layer {layer} has no screen root in a scene to be created under; the request was dropped.");
            return null;
        }
        var obj = engine.Instantiate(template, _screensRoot);
        if (obj.GetComponent<ECSUIScreen>() is { } view)
            return view;
        Log.Error($"Template '{template.Name}' of screen {id} on layer {layer} has no ECSUIScreen on its root; it was removed.");
        engine.Destroy(obj);
        return null;
    }
}

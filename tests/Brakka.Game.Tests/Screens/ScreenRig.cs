using Brakka.Game.Tests.Frame;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using UICoreECS;

namespace Brakka.Game.Tests.Screens;

/// <summary>
/// A fresh engine with a UI root canvas, a world and the screen-switch system over a table of test
/// screens that count their shows and hides.
/// </summary>
internal sealed class ScreenRig
{
    public ScreenRig(params (int Layer, int Id)[] screens)
    {
        Engine = TestScenes.NewEngine();
        Root = Engine.CreateObject("UiRoot");
        Root.AddComponent(new Canvas());
        Collection = new ScreensCollection { Layers = [.. screens.GroupBy(s => s.Layer).Select(Layer)] };
        World = new EcsWorld();
        Systems = new EcsSystems(World).Add(new ScreenSwitchSystem(Collection, Root.Transform));
        Systems.Init();
    }

    public Engine Engine { get; }

    public SceneObject Root { get; }

    public ScreensCollection Collection { get; }

    public EcsWorld World { get; }

    public EcsSystems Systems { get; }

    public void Request(int layer, int id)
    {
        ref var request = ref World.NewEntity().Get<ShowScreenTag>();
        request.Layer = layer;
        request.ID = id;
    }

    public void Run() => Systems.Run();

    public int Count<T>() where T : struct => World.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    /// <summary>The screen entity of (layer, id), or Null when none was created.</summary>
    public EcsEntity ScreenEntity(int layer, int id)
    {
        var filter = World.GetFilter<EcsFilter<UIScreen>>();
        foreach (var i in filter)
            if (filter.Get1(i).Layer == layer && filter.Get1(i).ID == id)
                return filter.GetEntity(i);
        return EcsEntity.Null;
    }

    public UIScreen Screen(int layer, int id) => ScreenEntity(layer, id).Get<UIScreen>();

    public CountingScreen View(int layer, int id) => (CountingScreen)Screen(layer, id).Screen!;

    public static Template TestScreen(string name) => new(name, () =>
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new RectTransform());
        obj.AddComponent(new CountingScreen());
        return obj;
    });

    private static ScreenCollectionLayer Layer(IGrouping<int, (int Layer, int Id)> screens) => new()
    {
        LayerID = screens.Key,
        Screens = [.. screens.Select(s => new ScreenIDEntry(s.Id, TestScreen($"Screen {s.Layer}:{s.Id}")))],
    };
}

/// <summary>A screen that counts how often it was shown and hidden, and can run a hook when shown.</summary>
internal sealed class CountingScreen : ECSUIScreen
{
    public int Shows { get; private set; }

    public int Hides { get; private set; }

    public Action? WhenShown { get; set; }

    public override void Show()
    {
        Shows++;
        base.Show();
        WhenShown?.Invoke();
    }

    public override void Hide()
    {
        Hides++;
        base.Hide();
    }
}

using System.Numerics;
using Brakka.App.Autoplay;
using Brakka.Platform;
using Brakka.Platform.Ecs;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka;
using Modules.Brakka.Aiming;
using Modules.Brakka.Levels;

namespace Brakka.App.Layout;

/// <summary>What a stop of the layout tour may use to put the game in front of a screen.</summary>
public sealed class TourContext(Engine engine, RunObserver observer)
{
    public Engine Engine { get; } = engine;

    public EcsWorld? World => Observer.World;

    public RunObserver Observer { get; } = observer;

    /// <summary>A press the tour makes on the next frame and lets go of on the one after.</summary>
    public Vector2? PendingPress { get; set; }

    /// <summary>Shows screen <paramref name="id"/> of <paramref name="layer"/> through the game's own screen requests.</summary>
    public void Show(int layer, int id)
    {
        if (World is { } world)
            ScreenRequest.Show(world, layer, id);
    }

    /// <summary>A behaviour of that type in the loaded scenes: an active one if there is one, else the first.</summary>
    public T? Find<T>() where T : Behaviour
    {
        var found = new List<T>();
        foreach (var scene in new[] { Engine.Scenes.ActiveScene, Engine.Scenes.PersistentScene })
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(found, includeInactive: true);
        return found.Find(b => b.SceneObject.ActiveInHierarchy) ?? found.FirstOrDefault();
    }

    /// <summary>The level's shapes whose picture reaches outside the window, with where they are (pixels, y up).</summary>
    public List<(string Name, UiRect Pixels)> LevelObjectsOutsideWindow()
    {
        var outside = new List<(string, UiRect)>();
        if (Camera.Main is not { } camera || Find<LevelInfo>() is not { } level || !level.SceneObject.ActiveInHierarchy)
            return outside;
        var window = new UiRect(0f, 0f, Engine.Pointer.ScreenWidth, Engine.Pointer.ScreenHeight).Inset(-1f);
        var renderers = new List<MeshRenderer>();
        level.SceneObject.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            var pixels = OnScreen(camera, [renderer]);
            if (pixels.X < window.X || pixels.XMax > window.XMax || pixels.YMax > window.YMax)
                outside.Add(($"{level.LevelName}/{renderer.SceneObject.Name}", pixels));
        }
        return outside;
    }

    /// <summary>The window rect (pixels, y up) the slingshot's model covers, seen by the main camera; null without one.</summary>
    public UiRect? SlingshotOnScreen()
    {
        if (Camera.Main is not { } camera || Find<SlinghshotView>() is not { } view || !view.SceneObject.ActiveInHierarchy)
            return null;
        var renderers = new List<MeshRenderer>();
        view.SceneObject.GetComponentsInChildren(renderers);
        return renderers.Count == 0 ? null : OnScreen(camera, renderers);
    }

    private static UiRect OnScreen(Camera camera, List<MeshRenderer> renderers)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
        {
            renderer.GetWorldBounds(out var low, out var high);
            for (var corner = 0; corner < 8; corner++)
            {
                var world = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
                var screen = camera.WorldToScreenPoint(world);
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Presses a control through the real pointer, as a player would.</summary>
    public void Press(Behaviour control)
    {
        if (AutoplayBot.ScreenPoint(control) is { } point)
            PendingPress = point;
    }
}

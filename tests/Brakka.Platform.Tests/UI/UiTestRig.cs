using System.Numerics;
using Brakka.Platform.Input;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Platform.Tests.UI;

/// <summary>
/// An engine with a UI service and one canvas, driven frame by frame with scripted pointer and keys.
/// The default window is the reference resolution, so one canvas unit is one pixel.
/// </summary>
internal sealed class UiTestRig
{
    public UiTestRig(int width = 1080, int height = 1920)
    {
        UiTestFont.InstallAsDefault();
        Engine = new Platform.Engine();
        Ui = Engine.AddService(new UIService());
        Resize(width, height);
        Canvas = AddCanvas("Canvas");
        Frame();
    }

    public Platform.Engine Engine { get; }

    public UIService Ui { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent(new Canvas { SortOrder = sortOrder });
        Engine.Attach(obj);
        return canvas;
    }

    /// <summary>Adds a live element under <paramref name="parent"/>, placed by <paramref name="place"/>.</summary>
    public RectTransform Add(string name, Transform parent, Action<RectTransform>? place = null)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent(new RectTransform());
        place?.Invoke(rect);
        Engine.Attach(obj, parent);
        return rect;
    }

    /// <summary>An image at a canvas-space rect (anchored bottom left), optionally with a component added.</summary>
    public Image AddImage(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = Add(name, parent, r => r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height)));
        return rect.SceneObject.AddComponent(new Image());
    }

    public Button AddButton(string name, Transform parent, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var image = AddImage(name, parent, x, y, width, height);
        var button = image.SceneObject.AddComponent(new Button());
        if (clicks is not null)
            button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Resize(int width, int height) =>
        Engine.Pointer.Sample(Engine.Pointer.Position, Engine.Pointer.Held, width, height);

    public void Frame(double seconds = 1.0 / 60.0)
    {
        Engine.RunFrame(seconds);
        Engine.Keyboard.BeginFrame();
    }

    public void PointerAt(Vector2 pixels, bool held)
    {
        Engine.Pointer.Sample(pixels, held, Engine.Pointer.ScreenWidth, Engine.Pointer.ScreenHeight);
        Frame();
    }

    public void Press(Vector2 pixels) => PointerAt(pixels, held: true);

    public void Release(Vector2 pixels) => PointerAt(pixels, held: false);

    public void Click(Vector2 pixels)
    {
        Press(pixels);
        Release(pixels);
    }

    /// <summary>One frame in which the given characters are typed and keys pressed.</summary>
    public void Type(string characters, params GameKey[] keys)
    {
        foreach (var c in characters)
            Engine.Keyboard.Type(c);
        foreach (var key in keys)
            Engine.Keyboard.Press(key);
        Frame();
    }

    /// <summary>The window pixel at the centre of an element.</summary>
    public Vector2 CentreOf(Behaviour element)
    {
        var rect = element as RectTransform ?? element.SceneObject.GetComponent<RectTransform>()!;
        return Canvas.CanvasToScreen(rect.CanvasBounds.Center);
    }
}

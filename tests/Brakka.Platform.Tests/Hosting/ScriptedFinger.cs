using System.Numerics;
using Brakka.Platform.Hosting;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Tests.Hosting;

/// <summary>Presses on frame 1, drags on frame 2, holds still on 3, releases on 4.</summary>
internal sealed class DragScript : IPointerScript
{
    public void Apply(Engine engine, int frame)
    {
        var (w, h) = (engine.Pointer.ScreenWidth, engine.Pointer.ScreenHeight);
        switch (frame)
        {
            case 1: engine.Pointer.Sample(new Vector2(100f, 500f), true, w, h); break;
            case 2: engine.Pointer.Sample(new Vector2(120f, 480f), true, w, h); break;
            case 4: engine.Pointer.Sample(new Vector2(120f, 480f), false, w, h); break;
        }
    }
}

/// <summary>Writes down what the pointer did each frame, as the game sees it in Update.</summary>
internal sealed class PointerRecorder : Behaviour
{
    public static readonly string[] DragSeen = ["up", "down@100", "held@120", "held@120", "up-edge", "up"];

    public List<string> Seen { get; } = [];

    protected override void Update()
    {
        var p = Engine.Pointer;
        Seen.Add(p.Down ? $"down@{p.Position.X}" : p.Held ? $"held@{p.Position.X}" : p.Up ? "up-edge" : "up");
    }
}

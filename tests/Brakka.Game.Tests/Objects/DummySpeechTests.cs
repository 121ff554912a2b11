/*
 * Covers how dummies share out their two speech labels and where a label ends up on the canvas.
 * LabelsFor and KeepInView are called directly as plain calculations, while the other tests attach
 * complete dummies and a main camera to an engine and run frames. Which label shows is judged by
 * its scale, since a hidden label is shrunk to zero rather than removed.
 */
using System.Numerics;
using Brakka.Game.Tests.Frame;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Levels;
using Xunit;

namespace Brakka.Game.Tests.Objects;

public sealed class DummySpeechTests
{
    /// <summary>
    /// Up to two dummies show both labels. From three on they alternate by turn, even indexes
    /// taking the bubble and odd ones the sign, so index 4 of 5 gets a bubble.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, true)]
    [InlineData(1, 2, true, true)]
    [InlineData(0, 3, true, false)]
    [InlineData(1, 3, false, true)]
    [InlineData(4, 5, true, false)]
    public void Crowded_levels_give_each_dummy_one_label_in_turn(int index, int count, bool bubble, bool sign) =>
        Assert.Equal((bubble, sign), DummySpeech.LabelsFor(index, count));

    [Fact]
    public void A_dummy_leaving_passes_its_turn_to_the_ones_that_came_after()
    {
        var engine = TestScenes.NewEngine();
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera());
        engine.Attach(camera);
        // ToList matters here: a lazy sequence would create and attach four new dummies each time
        // it was enumerated. They appear in index order, which sets their turns.
        var speeches = Enumerable.Range(0, 4).Select(i => Speech(engine, new Vector3(i - 1.5f, 0f, 10f))).ToList();
        engine.RunFrame(0.5);
        Assert.Equal(["bubble", "sign", "bubble", "sign"], speeches.Select(Shown));

        // With the second one gone, the remaining three move up to turns 0, 1 and 2, so the third
        // dummy changes from bubble to sign and the fourth from sign to bubble.
        speeches[1].Enabled = false;
        engine.RunFrame(0.02);
        Assert.Equal(["bubble", "sign", "bubble"], speeches.Where(s => s.Enabled).Select(Shown));

        // Back, it is the last to have appeared.
        speeches[1].Enabled = true;
        engine.RunFrame(0.02);
        // The returning dummy takes turn 3 and so a sign, while the others keep the turns they
        // moved up to. The list is in creation order, not turn order, which puts two signs side by
        // side.
        Assert.Equal(["bubble", "sign", "sign", "bubble"], speeches.Select(Shown));
        engine.Shutdown();
    }

    [Fact]
    public void A_label_follows_its_dummy_and_the_camera_and_a_new_window_size()
    {
        var engine = TestScenes.NewEngine();
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera());
        engine.Attach(camera);
        var speech = Speech(engine, new Vector3(0f, 0f, 10f));
        engine.RunFrame(0.5);
        var moves = new List<bool>();
        var at = speech.Bubble!.AnchoredPosition;
        // Applies one change, runs one frame and notes whether the bubble moved since the previous
        // frame. The position is remembered each time, so every entry reflects its own change
        // alone.
        void Frame(Action change)
        {
            change();
            engine.RunFrame(0.02);
            moves.Add(speech.Bubble.AnchoredPosition != at);
            at = speech.Bubble.AnchoredPosition;
        }

        // With nothing changed the label must stay exactly where it was.
        Frame(() => { });
        Frame(() => speech.BubbleAnchor!.LocalPosition += new Vector3(0.3f, 0f, 0f));
        Frame(() => camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f));
        // The pointer stays put; only the window size passed along with it is new.
        Frame(() => engine.Pointer.Sample(engine.Pointer.Position, false, 1080, 1920));
        // A second idle frame shows that the label settles within the frame of the change instead
        // of drifting on.
        Frame(() => { });

        Assert.Equal([false, true, true, true, false], moves);
        engine.Shutdown();
    }

    /// <summary>Which of its two labels a speech shows.</summary>
    private static string Shown(DummySpeech speech) =>
        (speech.Bubble!.Transform.LocalScale.X > 0f, speech.Sign!.Transform.LocalScale.X > 0f) switch
        {
            (true, false) => "bubble",
            (false, true) => "sign",
            (true, true) => "both",
            _ => "none",
        };

    private static DummySpeech Speech(Brakka.Platform.Engine engine, Vector3 at)
    {
        var dummy = new SceneObject("Dummy") { Transform = { Position = at } };
        var canvas = dummy.AddComponent(new Canvas());
        var speech = dummy.AddComponent(new DummySpeech
        {
            Canvas = canvas,
            Group = dummy.AddComponent(new CanvasGroup { Alpha = 0f }),
            Bubble = Label(dummy, "Bubble"),
            BubbleAnchor = Anchor(dummy, new Vector3(0f, 1.8f, 0f)),
            Sign = Label(dummy, "Sign"),
            SignAnchor = Anchor(dummy, new Vector3(-0.7f, 0f, 0f)),
        });
        // Attached last, so canvas, labels and anchors are all in place when the engine takes the
        // dummy over.
        engine.Attach(dummy);
        return speech;
    }

    private static RectTransform Label(SceneObject dummy, string name)
    {
        var label = new SceneObject(name);
        // The dummy already stands at its position, so the label must keep its local offset;
        // keeping its world position would leave it at the origin.
        label.Transform.SetParent(dummy.Transform, worldPositionStays: false);
        return label.AddComponent(new RectTransform { SizeDelta = new Vector2(300f, 150f) });
    }

    private static Transform Anchor(SceneObject dummy, Vector3 local)
    {
        var anchor = new SceneObject("Anchor");
        anchor.Transform.SetParent(dummy.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = local;
        return anchor.Transform;
    }

    /// <summary>
    /// With a pivot of 0.1 and a width of 300, 30 lies left of the pivot and 270 right of it, so x
    /// is held between 30 and 1080 - 270 = 810. The vertical pivot is 0, so y may go down to 0.
    /// </summary>
    [Theory]
    [InlineData(500f, 900f, 500f, 900f)]    // well inside: where the dummy is
    [InlineData(1070f, 900f, 810f, 900f)]   // off the right edge: pulled in by the label's width beyond its pivot
    [InlineData(-50f, -40f, 30f, 0f)]       // off the bottom left: its pivot's share of the size inside
    public void A_label_is_kept_inside_the_canvas(float x, float y, float keptX, float keptY)
    {
        var label = new SceneObject("Label").AddComponent(new RectTransform());
        label.Pivot = new Vector2(0.1f, 0f);
        label.SizeDelta = new Vector2(300f, 150f);

        var kept = DummySpeech.KeepInView(new Vector2(x, y), label, 1f, new Vector2(1080f, 1920f));

        Assert.Equal(new Vector2(keptX, keptY), kept);
    }
}

using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;
using Modules.Brakka.Connectivity;

namespace Brakka.Content.Screens;

/// <summary>
/// The no-internet window: a dimmed sky over everything (it swallows every press while up), a card
/// with the "No internet connection" title, and either the advice to reconnect or "Please wait...".
/// Its root carries the <see cref="ConnectionCheck"/> that raises and lowers it.
/// </summary>
public static class NoInternetWindow
{
    public const int SortOrder = 600;
    public const string Title = "No internet connection";
    public const string NoConnectionText = "Check your connection to keep playing.";
    public const string PleaseWaitText = "Please wait...";

    public static Template Template(ConnectionCheckType type) => new("NoInternetWindow", () => Build(type).SceneObject);

    /// <summary>A detached window, hidden until its check blocks.</summary>
    public static ConnectionCheck Build(ConnectionCheckType type)
    {
        var root = new SceneObject("[ConnectionCheck]");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var content = UiKit.Element("Content", root.Transform, r => r.StretchToParent());
        content.AddComponent(new WindowFill());
        content.AddComponent(new Image { Color = UiKit.Navy with { A = 0.82f }, RaycastTarget = true });
        var card = Card(content.Transform);
        var noConnection = Message(card, "NoConnection", NoConnectionText);
        var pleaseWait = Message(card, "PleaseWait", PleaseWaitText);
        pleaseWait.SetActive(false);
        content.SetActive(false);
        return root.AddComponent(new ConnectionCheck
        {
            _connectionCheckType = type,
            _content = content,
            _noConnection = noConnection,
            _pleaseWait = pleaseWait,
        });
    }

    private static Transform Card(Transform parent)
    {
        var card = UiKit.Element("Card", parent, r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 640f)));
        var back = UiKit.Shape(card, UiKit.Cream, 60f);
        back.OutlineThickness = 10f;
        back.EdgeHeight = 26f;
        back.ShadowColor = UiKit.Shadow;
        back.ShadowOffset = new Vector2(0f, -14f);
        SignalIcon(card.Transform);
        var title = UiKit.Label(card.Transform, "Title", Title, 72f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(820f, 110f)));
        title.Color = UiKit.Red;
        title.OutlineColor = Color.White;
        return card.Transform;
    }

    /// <summary>A red disc with an exclamation mark, at the top of the card.</summary>
    private static void SignalIcon(Transform card)
    {
        var disc = UiKit.Disc(card, "Icon", UiKit.Red, new Vector2(0.5f, 1f), new Vector2(0f, -110f), 190f);
        disc.OutlineColor = UiKit.Outline;
        UiKit.Label(disc.Transform, "Mark", "!", 130f, r => r.StretchToParent(0f, 0f, 10f, 0f));
    }

    private static SceneObject Message(Transform card, string name, string text)
    {
        var label = UiKit.Label(card, name, text, 50f, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(800f, 100f)));
        label.Color = UiKit.Ink;
        label.OutlineColor = Color.White;
        return label.SceneObject;
    }
}

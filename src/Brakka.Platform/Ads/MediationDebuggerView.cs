/*
 * Builds its panel once, in the constructor, and leaves it hidden; afterwards only the texts and
 * the root's active flag change. Show copies the status and each unit's Describe() text into a
 * fixed set of rows, so the panel is a snapshot that stays as it is until Show is called again.
 * The Close button only runs the caller's callback, so hiding the panel is left to that callback.
 */
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;
using Brakka.Platform.UI;

namespace Brakka.Platform.Ads;

/// <summary>A panel for testers listing every ad unit the game created, its format and its state.</summary>
internal sealed class MediationDebuggerView
{
    public const int SortOrder = 1100;
    private const int Rows = 6;

    private readonly SceneObject _root;
    private readonly Text[] _rows = new Text[Rows];
    private readonly Text _status;

    public MediationDebuggerView(Transform parent, Action onClose)
    {
        _root = AdUi.Root("MediationDebugger", parent, SortOrder);
        var t = _root.Transform;
        var dim = AdUi.Element("Dim", t, r => r.StretchToParent());
        dim.AddComponent(new WindowFill());
        dim.AddComponent(new Image { Color = Color.Black with { A = 0.7f } });
        var panel = AdUi.Shape(t, "Panel", Color.FromBytes(245, 245, 250), r => AdUi.Place(r, 0.5f, 0.5f, 0f, 0f, 980f, 1200f), 36f, blocks: true);
        var p = panel.Transform;
        AdUi.Label(p, "Title", "Mediation Debugger", 72f, r => AdUi.Place(r, 0.5f, 1f, 0f, -70f, 880f, 100f));
        _status = AdUi.Label(p, "Status", "", 44f, r => AdUi.Place(r, 0.5f, 1f, 0f, -170f, 880f, 70f));
        for (var i = 0; i < Rows; i++)
        {
            // Rows step down by 130 from -280, so the last one (i = 5) sits at -930; at 110 high
            // they leave gaps of 20.
            var y = -280f - i * 130f;
            _rows[i] = AdUi.Label(p, "Unit" + i, "", 42f, r => AdUi.Place(r, 0.5f, 1f, 0f, y, 880f, 110f));
            _rows[i].WordWrap = true;
            _rows[i].Alignment = TextAlignment.MiddleLeft;
        }
        var close = AdUi.Shape(p, "Close", Color.FromBytes(236, 72, 90), r => AdUi.Place(r, 0.5f, 0f, 0f, 90f, 420f, 130f), 50f, blocks: true);
        AdUi.Label(close.Transform, "Caption", "Close", 64f, r => r.StretchToParent(10f, 10f, 10f, 10f));
        close.SceneObject.AddComponent(new Button()).OnClick.AddListener(onClose);
        _root.SetActive(false);
    }

    public bool IsShown => _root.ActiveSelf;

    public void Show(string status, IReadOnlyList<AdUnit> units)
    {
        _status.Value = status;
        // Runs over the rows, not the units: units past the sixth are left out, and spare rows are
        // blanked so text from an earlier call does not linger.
        for (var i = 0; i < Rows; i++)
            _rows[i].Value = i < units.Count ? units[i].Describe() : "";
        _root.SetActive(true);
    }

    public void Hide() => _root.SetActive(false);
}

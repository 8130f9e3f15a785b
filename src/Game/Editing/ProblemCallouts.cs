using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Editing;

/// <summary>
/// Shows each broken rule where it is broken: its message in a callout beside the first cell it is
/// about (on the side with room), or at the map's top for a rule of the whole map, or on the label
/// under the setting it is about. Up to as many callouts as it holds; the rest wait their turn.
/// </summary>
public sealed class ProblemCallouts : Component
{
    public EditorGridView? grid;

    /// <summary>Callouts over the map, each a backdrop with a label as its child, anchored at the map's bottom left.</summary>
    public List<UIRect> callouts = [];

    /// <summary>The labels under the settings a rule can be about.</summary>
    public Label? budgetLabel;
    public Label? clampLabel;
    public Label? guideLabel;

    public float margin = 10f;

    /// <summary>Characters on one line of a callout; a longer message is broken between words.</summary>
    public int lineLength = 38;

    private readonly List<DraftProblem> _onMap = new();
    private IReadOnlyList<DraftProblem> _problems = [];
    private (Vector2 Area, float Cell) _placedFor;

    public void Show(IReadOnlyList<DraftProblem> problems)
    {
        _problems = problems;
        SetSetting(budgetLabel, DraftPart.BlockBudget);
        SetSetting(clampLabel, DraftPart.CameraClamp);
        SetSetting(guideLabel, DraftPart.Guide);
        _onMap.Clear();
        _onMap.AddRange(problems.Where(p => p.Cells.Count > 0 || p.Part == DraftPart.Map));
        for (var i = 0; i < callouts.Count; i++)
        {
            if (i < _onMap.Count && callouts[i].GetComponentInChildren<Label>(includeInactive: true) is { } label) label.text = Wrapped(_onMap[i].ToString(), lineLength);
        }
        Place();
    }

    // The map's cells move as the window changes shape, and the callouts with them.
    protected override void OnUpdate()
    {
        if (grid == null || (grid.GetComponent<UIRect>()?.Size ?? Vector2.Zero, grid.CellSize) == _placedFor) return;
        Place();
    }

    private void SetSetting(Label? label, DraftPart part)
    {
        if (label == null) return;
        var problem = _problems.FirstOrDefault(p => p.Part == part && p.Cells.Count == 0);
        label.text = problem?.ToString() ?? string.Empty;
        label.SceneObject.SetActive(problem != null);
    }

    private void Place()
    {
        if (grid == null) return;
        var area = grid.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        _placedFor = (area, grid.CellSize);
        for (var i = 0; i < callouts.Count; i++)
        {
            var callout = callouts[i];
            var shown = i < _onMap.Count;
            callout.SceneObject.SetActive(shown);
            if (shown) PlaceBeside(callout, _onMap[i], area, i);
        }
    }

    /// <summary>The text broken into lines of at most <paramref name="length"/> characters, between words where there are any.</summary>
    public static string Wrapped(string text, int length)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > length)
            {
                lines.Add(line);
                line = word;
                continue;
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        lines.Add(line);
        return string.Join('\n', lines);
    }

    private void PlaceBeside(UIRect callout, DraftProblem problem, Vector2 area, int index)
    {
        var size = callout.sizeDelta;
        callout.anchorMin = Vector2.Zero;
        callout.anchorMax = Vector2.Zero;
        if (problem.Cells.Count == 0)
        {
            // A rule of the whole map: along the map's top edge, one under another.
            callout.pivot = new Vector2(0.5f, 1f);
            callout.anchoredPosition = new Vector2(area.X / 2f, area.Y - margin - index * (size.Y + margin));
            return;
        }
        var (x, y) = problem.Cells[0];
        var centre = grid!.CellCentre(x, y);
        var reach = grid.CellSize / 2f + margin;
        var right = centre.X + reach + size.X <= area.X;
        callout.pivot = new Vector2(right ? 0f : 1f, 0.5f);
        var height = Math.Clamp(centre.Y, size.Y / 2f, MathF.Max(size.Y / 2f, area.Y - size.Y / 2f));
        callout.anchoredPosition = new Vector2(right ? centre.X + reach : MathF.Max(centre.X - reach, size.X), height);
    }
}

using System.Globalization;
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Navigation;

namespace Drawbridge.Game.Editing;

/// <summary>
/// The editor's map: a cell for every cell of the draft, as large as the area allows, with the
/// cells a broken rule is about ringed. A press paints the cell under it with the brush and a
/// drag paints every cell it crosses, as one undo step; with the keyboard focus the arrows move a
/// cursor and Enter or Space paints under it. Cells are named "Cell x,y" (tile coordinates) for scripts.
/// </summary>
public sealed class EditorGridView : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IKeyTaker
{
    public EditorCell? cellTemplate;
    public UIRect? cellsRoot;
    public Button? button;
    public List<CellLook> looks = [];

    /// <summary>Reference pixels between two cells.</summary>
    public float gap = 3f;

    private readonly List<EditorCell> _cells = new();
    private readonly HashSet<(int X, int Y)> _marked = new();
    private UIRect? _area;
    private LevelDraft? _shown;
    private Vector2 _laidOutFor;
    private (int X, int Y) _cursor;
    private (int X, int Y)? _lastPainted;
    private float _cellSize;
    private Vector2 _origin;
    private KeyboardNavigator? _navigator;

    /// <summary>The cell kind a press paints.</summary>
    public char Brush { get; set; } = '=';

    /// <summary>Where the keyboard paints, in tile coordinates.</summary>
    public (int X, int Y) Cursor => _cursor;

    public static string CellName(int x, int y) => string.Create(CultureInfo.InvariantCulture, $"Cell {x},{y}");

    protected override void OnCreate()
    {
        _area = GetComponent<UIRect>();
        button ??= GetComponent<Button>();
    }

    protected override void OnEnable() => _navigator = GetComponentInParent<KeyboardNavigator>();

    protected override void OnUpdate()
    {
        var draft = EditingSession.Instance?.Draft;
        if (draft == null || _area == null) return;
        var focused = button != null && _navigator?.Focused == button;
        if (!ReferenceEquals(draft, _shown) || _area.Size != _laidOutFor) Show(draft);
        ShowCursor(focused);
    }

    /// <summary>Rings the cells of the rules broken now.</summary>
    public void MarkProblems(IReadOnlyList<DraftProblem> problems)
    {
        _marked.Clear();
        foreach (var problem in problems)
        {
            foreach (var cell in problem.Cells) _marked.Add(cell);
        }
        _shown = null;
    }

    /// <summary>Where a cell's centre lies inside the map's area, in reference pixels from its bottom left; for callouts placed beside it.</summary>
    public Vector2 CellCentre(int x, int y) => _origin + new Vector2((x + 0.5f) * _cellSize, (y + 0.5f) * _cellSize);

    public float CellSize => _cellSize;

    public void OnPointerDown(PointerEventData pointer)
    {
        if (CellAt(pointer.Position) is not { } cell) return;
        _lastPainted = cell;
        EditingSession.Instance?.BeginStroke(cell.X, cell.Y, Brush);
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (CellAt(pointer.Position) is not { } cell || cell == _lastPainted) return;
        _lastPainted = cell;
        EditingSession.Instance?.ContinueStroke(cell.X, cell.Y, Brush);
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        _lastPainted = null;
        EditingSession.Instance?.EndStroke();
    }

    public bool TakeKey(Key key)
    {
        if (EditingSession.Instance is not { Draft: { } draft } session) return false;
        var move = key switch
        {
            Key.Left or Key.GamepadLeft => (-1, 0),
            Key.Right or Key.GamepadRight => (1, 0),
            Key.Up or Key.GamepadUp => (0, 1),
            Key.Down or Key.GamepadDown => (0, -1),
            _ => (0, 0),
        };
        if (move != (0, 0))
        {
            _cursor = (Math.Clamp(_cursor.X + move.Item1, 0, draft.Width - 1), Math.Clamp(_cursor.Y + move.Item2, 0, draft.Height - 1));
            return true;
        }
        if (key is not (Key.Enter or Key.Space or Key.GamepadA)) return false;
        session.Edit(d => d.WithCell(_cursor.X, _cursor.Y, Brush));
        return true;
    }

    private (int X, int Y)? CellAt(Vector2 screenPoint)
    {
        var draft = EditingSession.Instance?.Draft;
        if (draft == null || _area == null || _cellSize <= 0f) return null;
        var rect = _area.ScreenRect;
        var perReference = rect.Width / MathF.Max(_area.Size.X, 1f);
        var local = (screenPoint - new Vector2(rect.X, rect.Y)) / perReference - _origin;
        var x = (int)MathF.Floor(local.X / _cellSize);
        var y = (int)MathF.Floor(local.Y / _cellSize);
        return draft.Contains(x, y) ? (x, y) : null;
    }

    private void Show(LevelDraft draft)
    {
        _shown = draft;
        _laidOutFor = _area!.Size;
        _cellSize = MathF.Min(_laidOutFor.X / draft.Width, _laidOutFor.Y / draft.Height);
        _origin = (_laidOutFor - new Vector2(draft.Width, draft.Height) * _cellSize) / 2f;
        _cursor = (Math.Min(_cursor.X, draft.Width - 1), Math.Min(_cursor.Y, draft.Height - 1));
        var count = draft.Width * draft.Height;
        while (_cells.Count < count && cellTemplate != null && cellsRoot != null) _cells.Add(World.Instantiate(cellTemplate, cellsRoot.Transform));
        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            var used = i < count;
            cell.SceneObject.SetActive(used);
            if (!used) continue;
            var (x, y) = (i % draft.Width, i / draft.Width);
            cell.SceneObject.Name = CellName(x, y);
            if (cell.Rect is { } rect)
            {
                rect.Place(Vector2.Zero, CellCentre(x, y), new Vector2(MathF.Max(_cellSize - gap, 1f)));
            }
            cell.FitGlyph(_cellSize);
            cell.Show(LookOf(draft[x, y]));
            cell.MarkProblem(_marked.Contains((x, y)));
        }
    }

    private void ShowCursor(bool focused)
    {
        if (_shown == null) return;
        for (var i = 0; i < _shown.Width * _shown.Height && i < _cells.Count; i++)
        {
            _cells[i].MarkCursor(focused && i == _cursor.Y * _shown.Width + _cursor.X);
        }
    }

    private CellLook LookOf(char symbol)
    {
        foreach (var look in looks)
        {
            if (look.symbol == symbol) return look;
        }
        return looks.Count > 0 ? looks[0] : new CellLook();
    }
}

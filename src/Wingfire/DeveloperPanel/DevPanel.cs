using Raylib_cs;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Runtime;

namespace Wingfire.DeveloperPanel;

/// <summary>
/// The developer panel over the game window: F1 opens and closes it. Its upper part is the active scene's tree
/// (expand and collapse, click to choose an object), its lower part the chosen object's transform and components
/// with their fields (numbers dragged, or stepped with − and +, within their ranges), context-menu items and
/// inspector buttons by tab. Edits and operations run between frames, never inside the engine's render beat.
/// While the pointer is over the panel, or a press began there, the game does not see the mouse.
/// </summary>
public sealed partial class DevPanel
{
    public const KeyboardKey ToggleKey = KeyboardKey.F1;
    public const int Width = 420;

    private const int TitleHeight = 22;
    private const int Margin = 6;

    private readonly EngineRuntime _runtime;
    private readonly PanelUi _ui = new();
    private readonly SceneTreeModel _tree = new();
    private readonly Queue<Action> _pending = new();
    private ObjectEditor? _inspector;
    private float _treeScroll;
    private float _inspectorScroll;
    private bool _pressBeganOnPanel;
    private int _windowHeight;

    public DevPanel(EngineRuntime runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    }

    public bool IsOpen { get; private set; }

    /// <summary>Whether the game must not see the mouse this frame.</summary>
    public bool OwnsMouse { get; private set; }

    /// <summary>Whether a text field of the panel is being typed in, so the game must not see the keys.</summary>
    public bool OwnsKeyboard => IsOpen && _ui.Typing;

    /// <summary>The object chosen in the tree, or null.</summary>
    public GameObject? Selected => _tree.Selected;

    /// <summary>The tree the panel shows (expanded objects, the choice).</summary>
    public SceneTreeModel Tree => _tree;

    /// <summary>The panel's area in window pixels (empty while closed).</summary>
    public Rectangle Bounds => IsOpen ? new Rectangle(0, 0, Width, _windowHeight) : default;

    public void Open() => IsOpen = true;

    public void Close()
    {
        IsOpen = false;
        OwnsMouse = false;
        _ui.StopTyping();
    }

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    /// <summary>Chooses <paramref name="target"/> in the tree (revealing it) and inspects it.</summary>
    public void Select(GameObject? target)
    {
        _tree.Selected = target;
        _inspector = null;
        _inspectorScroll = 0;
        _ui.StopTyping();
        if (target is not null)
            _tree.Reveal(target);
        RefreshInspector();
    }

    /// <summary>
    /// Before the engine's frame: F1, the edits and operations asked for while the last frame was drawn, and who
    /// owns the mouse in this frame.
    /// </summary>
    public void BeginFrame(bool togglePressed, PanelPointer pointer, int windowHeight)
    {
        _windowHeight = windowHeight;
        if (togglePressed)
            Toggle();
        while (_pending.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Debug.LogError($"Developer panel: {e.Message}");
            }
        }
        RefreshInspector();
        if (!IsOpen)
        {
            OwnsMouse = false;
            return;
        }
        var over = (pointer.Position.X >= 0 && pointer.Position.X < Width && pointer.Position.Y >= 0 && pointer.Position.Y < windowHeight);
        if (pointer.AnyPressed)
            _pressBeganOnPanel = over;
        OwnsMouse = pointer.AnyDown ? _pressBeganOnPanel : over;
    }

    /// <summary>
    /// Draws the panel (when open) over the frame and reads its widgets' clicks and typing; call inside the window's
    /// frame, after the scene.
    /// </summary>
    public void Draw(PanelPointer pointer, PanelKeys keys, int windowHeight)
    {
        _windowHeight = windowHeight;
        if (!IsOpen)
            return;
        _ui.Begin(pointer, keys);
        PanelUi.Fill(Bounds, PanelUi.Background);
        PanelUi.Fill(new Rectangle(0, 0, Width, TitleHeight), PanelUi.Section);
        PanelUi.Label($"Developer panel   scene \"{_runtime.ActiveScene.Name}\"   F1 closes", Margin, (TitleHeight - PanelUi.FontSize) / 2f, PanelUi.Text);

        var body = windowHeight - TitleHeight;
        var treeHeight = MathF.Floor(body * 0.4f);
        var treeArea = new Rectangle(0, TitleHeight, Width, treeHeight);
        var inspectorArea = new Rectangle(0, TitleHeight + treeHeight + 2, Width, body - treeHeight - 2);
        PanelUi.Fill(new Rectangle(0, TitleHeight + treeHeight, Width, 2), PanelUi.Section);
        DrawTree(treeArea);
        DrawInspector(inspectorArea);
    }

    private void Later(Action action) => _pending.Enqueue(action);

    // Opening an inspector loads the components (their on-validate hooks run), so it happens between frames too.
    private void RefreshInspector()
    {
        var target = _tree.Selected;
        if (target is null)
            _inspector = null;
        else if (_inspector is null || !ReferenceEquals(_inspector.Target, target) || !_inspector.IsCurrent)
            _inspector = ObjectEditor.Open(target);
    }

    private static float Scroll(float scroll, float content, float visible) => Math.Clamp(scroll, 0f, MathF.Max(0f, content - visible));

    private void DrawTree(Rectangle area)
    {
        if (_ui.Hovered(area))
            _treeScroll -= _ui.Pointer.Wheel * PanelUi.RowHeight * 3;
        var rows = _tree.Rows(_runtime.ActiveScene);
        _treeScroll = Scroll(_treeScroll, rows.Count * PanelUi.RowHeight + 2 * Margin, area.Height);

        _ui.BeginClip(area);
        var y = area.Y + Margin - _treeScroll;
        foreach (var row in rows)
        {
            if (y + PanelUi.RowHeight >= area.Y && y <= area.Y + area.Height)
                DrawTreeRow(row, y);
            y += PanelUi.RowHeight;
        }
        if (rows.Count == 0)
            PanelUi.Label("The scene holds no objects.", Margin, area.Y + Margin, PanelUi.Dim);
        _ui.EndClip();
    }

    private void DrawTreeRow(SceneTreeRow row, float y)
    {
        var x = Margin + row.Depth * 12f;
        var line = new Rectangle(0, y, Width, PanelUi.RowHeight);
        var selected = ReferenceEquals(row.Object, _tree.Selected);
        if (selected)
            PanelUi.Fill(line, PanelUi.Accent);
        else if (_ui.Hovered(line))
            PanelUi.Fill(line, PanelUi.Section);

        if (row.HasChildren)
        {
            var arrow = new Rectangle(x, y + 2, 12, 12);
            if (_ui.Button(arrow, row.Expanded ? "-" : "+"))
            {
                var target = row.Object;
                Later(() => _tree.Toggle(target));
            }
        }
        var name = new Rectangle(x + 16, y, Width - x - 16, PanelUi.RowHeight);
        var color = row.ActiveInHierarchy ? PanelUi.Text : PanelUi.Dim;
        PanelUi.Label(PanelUi.Fit(row.Object.Name, name.Width - Margin), name.X, y + (PanelUi.RowHeight - PanelUi.FontSize) / 2f, color);
        if (_ui.Clicked(name))
        {
            var target = row.Object;
            Later(() => Select(target));
        }
    }
}

/*
 * Lays out and draws the lower part of the panel, from the chosen object's name line through its
 * transform to its components. DrawInspector sets _area and the running row position _y, and the
 * other methods draw at _y and move it down through NextRow, so the order of calls is the layout.
 * Widgets report clicks and drags while drawing, but the resulting edits, operations and tab picks
 * are queued with Later. BeginFrame runs that queue before the next frame, so the objects stay
 * unchanged while their rows are drawn.
 */
using Raylib_cs;
using Wingfire.Engine.Core;
using Wingfire.Engine.Editor;

namespace Wingfire.DeveloperPanel;

public sealed partial class DevPanel
{
    private const float LabelWidth = 150;
    private const float StepButton = 16;

    // The chosen button tab of each component; the default tab until one is clicked.
    private readonly Dictionary<Component, string?> _tabs = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Top of the next row in window pixels with the scroll already subtracted, so it may lie above
    /// or below _area.
    /// </summary>
    private float _y;
    private Rectangle _area;

    private void DrawInspector(Rectangle area)
    {
        _area = area;
        var target = _tree.Selected;
        // _inspector is renewed in BeginFrame, so a selection changed since then does not match it
        // yet and gets the hint instead of another object's fields.
        if (target is null || _inspector is null || !ReferenceEquals(_inspector.Target, target))
        {
            PanelUi.Label("Choose an object in the tree above.", Margin, area.Y + Margin, PanelUi.Dim);
            return;
        }

        if (_ui.Hovered(area))
            _inspectorScroll -= _ui.Pointer.Wheel * PanelUi.RowHeight * 3;
        // The clip also limits hit tests, so a row scrolled up under the tree cannot take the
        // tree's clicks.
        _ui.BeginClip(area);
        _y = area.Y + Margin - _inspectorScroll;
        var top = _y;

        DrawObjectLine(_inspector.Target);
        SectionTitle("Transform", null);
        foreach (var field in _inspector.TransformFields)
            DrawField(field, $"transform.{field.Name}");
        foreach (var component in _inspector.Components)
            DrawComponent(component);

        _ui.EndClip();
        // The content height is known only after layout, so the scroll is clamped last. Rows
        // totalling 494 pixels plus the margin make 500; in an area 300 high the scroll stays
        // within 0 to 200.
        _inspectorScroll = Scroll(_inspectorScroll, _y - top + Margin, area.Height);
    }

    /// <summary>
    /// A partly showing row counts as visible. Rows that are skipped must still call NextRow, or
    /// the measured height and the scroll limit would shrink.
    /// </summary>
    private bool Visible => _y + PanelUi.RowHeight >= _area.Y && _y <= _area.Y + _area.Height;

    private void NextRow(float height = PanelUi.RowHeight + 2) => _y += height;

    private void DrawObjectLine(GameObject target)
    {
        var active = target.ActiveSelf;
        if (_ui.CheckBox(new Rectangle(Margin, _y, 14, PanelUi.RowHeight), active))
            Later(() => target.SetActive(!active));
        // An object that is itself switched off reads "(inactive)" even when a parent is inactive
        // too.
        var state = target.ActiveInHierarchy ? "" : active ? "   (a parent is inactive)" : "   (inactive)";
        PanelUi.Label(PanelUi.Fit($"{target.Name}   tag {target.Tag}   layer {target.Layer}{state}", Width - 30 - Margin), Margin + 18, _y + 3, PanelUi.Text);
        NextRow(PanelUi.RowHeight + 6);
    }

    private void SectionTitle(string title, Component? component)
    {
        var bar = new Rectangle(Margin, _y, Width - 2 * Margin, PanelUi.RowHeight + 2);
        PanelUi.Fill(bar, PanelUi.Section);
        var x = Margin + 4f;
        if (component is not null)
        {
            var enabled = component.Enabled;
            if (_ui.CheckBox(new Rectangle(x, _y + 1, 14, PanelUi.RowHeight), enabled))
                Later(() => component.Enabled = !enabled);
            x += 18;
        }
        PanelUi.Label(title, x, _y + 4, PanelUi.Text);
        NextRow(PanelUi.RowHeight + 6);
    }

    private void DrawComponent(ComponentEditor component)
    {
        NextRow(4);
        SectionTitle(component.Title, component.Component);
        // PanelUi recognises a running drag or text entry by this id, so it must stay the same
        // from frame to frame and differ between fields.
        for (var i = 0; i < component.Fields.Count; i++)
            DrawField(component.Fields[i], $"{component.GetHashCode()}.{i}");

        if (component.ContextMenuItems.Count > 0)
        {
            PanelUi.Label("Context menu", Margin + 4, _y + 3, PanelUi.Dim);
            NextRow();
            foreach (var item in component.ContextMenuItems)
                OperationButton(item);
        }
        if (component.ButtonTabs.Count > 0)
            DrawButtonTabs(component);
    }

    private void DrawButtonTabs(ComponentEditor component)
    {
        var key = component.Component;
        // Null is a valid stored name (the unnamed tab), hence TryGetValue rather than a null
        // test. A stored name that no longer exists falls back to the first tab, so the list must
        // not be empty; DrawComponent checks that.
        var chosen = _tabs.TryGetValue(key, out var tab) && component.ButtonTabs.Any(t => t.Name == tab)
            ? component.ButtonTabs.First(t => t.Name == tab)
            : component.ButtonTabs[0];
        // A single unnamed tab offers no choice, so its buttons appear without a tab row.
        if (component.ButtonTabs.Count > 1 || chosen.Name is not null)
        {
            var x = Margin + 4f;
            foreach (var t in component.ButtonTabs)
            {
                var name = t.Name ?? "Default";
                var width = PanelUi.TextWidth(name) + 14;
                if (_ui.Button(new Rectangle(x, _y, width, PanelUi.RowHeight), name, ReferenceEquals(t, chosen)))
                {
                    var picked = t.Name;
                    Later(() => _tabs[key] = picked);
                }
                x += width + 2;
            }
            NextRow();
        }
        foreach (var button in chosen.Buttons)
            OperationButton(button);
    }

    private void OperationButton(EditorOperation operation)
    {
        if (Visible && _ui.Button(new Rectangle(Margin + 4, _y, Width - 2 * Margin - 8, PanelUi.RowHeight), operation.Label))
            Later(() => operation.Invoke());
        NextRow();
    }

    private void DrawField(EditableField field, string id)
    {
        if (field.Header is { } header)
        {
            foreach (var line in header.Split('\n'))
            {
                PanelUi.Label(PanelUi.Fit(line, Width - 2 * Margin - 8), Margin + 4, _y + 3, PanelUi.HeaderText);
                NextRow(PanelUi.FontSize + 4);
            }
        }
        // A row out of view runs no widget, so a drag or text entry in it gets no input until it
        // is scrolled back.
        if (!Visible)
        {
            NextRow();
            return;
        }
        PanelUi.Label(PanelUi.Fit(field.Name, LabelWidth - 8), Margin + 4, _y + 3, field.IsEditable ? PanelUi.Text : PanelUi.Dim);
        // With the 420 pixel panel this box starts at x 156 and is 254 wide.
        var value = new Rectangle(Margin + LabelWidth, _y, Width - 2 * Margin - LabelWidth - 4, PanelUi.RowHeight);
        switch (field.Kind)
        {
            case FieldKind.Integer or FieldKind.Float or FieldKind.Double:
                NumberEditor(field, id, value);
                break;
            case FieldKind.Boolean:
                if (_ui.CheckBox(value, (bool)field.Value!))
                    Later(() => field.Nudge(1));
                break;
            case FieldKind.Enum:
                StepperEditor(field, value);
                break;
            case FieldKind.Vector2 or FieldKind.Vector3 or FieldKind.Color:
                PartsEditor(field, id, value);
                break;
            case FieldKind.Text:
                // TextBox returns non-null only on the frame Enter is pressed, so an empty string
                // is a real commit and is set.
                if (_ui.TextBox(id, value, (string?)field.Value ?? "") is { } text)
                    Later(() => field.SetValue(text));
                break;
            default:
                PanelUi.Label(PanelUi.Fit(field.Describe(), value.Width), value.X, _y + 3, PanelUi.Dim);
                break;
        }
        NextRow();
    }

    // − and + step the value; the box between drags it (a ranged number: the box is a slider over its range).
    private void NumberEditor(EditableField field, string id, Rectangle r)
    {
        if (_ui.Button(new Rectangle(r.X, r.Y, StepButton, r.Height), "-"))
            Later(() => field.Nudge(-1));
        if (_ui.Button(new Rectangle(r.X + r.Width - StepButton, r.Y, StepButton, r.Height), "+"))
            Later(() => field.Nudge(1));
        var box = new Rectangle(r.X + StepButton + 2, r.Y, r.Width - 2 * StepButton - 4, r.Height);
        var current = System.Convert.ToDouble(field.Value, System.Globalization.CultureInfo.InvariantCulture);
        // Without a range, or with one whose maximum is not above its minimum, there is no bar and
        // no division by zero. A value of 5 in 0 to 20 fills 0.25.
        float? fill = field.Range is { } range && range.Max > range.Min ? (float)((current - range.Min) / (range.Max - range.Min)) : null;
        if (_ui.DragBox(id, box, field.Describe(), current, fill) is not { } dragged)
            return;
        // A ranged number follows the pointer's position, not the distance dragged, so a plain
        // press already sets it: halfway across a 0 to 20 box gives 10.
        if (field.Range is { } slider && slider.Max > slider.Min)
        {
            var target = slider.Min + _ui.Across(box) * (slider.Max - slider.Min);
            // Holding the pointer still queues no repeated edits.
            if (Math.Abs(target - current) > 1e-9)
                Later(() => field.SetValue((double)target));
        }
        else if (dragged != 0f)
        {
            var start = (double)_ui.DragStartValue!;
            // Counts from the value at the press, because the distance is also measured from
            // there; adding it to the current value would pile up each frame. From 10, 7 pixels at
            // step 0.5 give 13.5.
            var target = start + MathF.Round(dragged) * field.Step;
            if (Math.Abs(target - current) > 1e-9)
                Later(() => field.SetValue(target));
        }
    }

    private void StepperEditor(EditableField field, Rectangle r)
    {
        if (_ui.Button(new Rectangle(r.X, r.Y, StepButton, r.Height), "<"))
            Later(() => field.Nudge(-1));
        if (_ui.Button(new Rectangle(r.X + r.Width - StepButton, r.Y, StepButton, r.Height), ">"))
            Later(() => field.Nudge(1));
        var text = PanelUi.Fit(field.Describe(), r.Width - 2 * StepButton - 8);
        PanelUi.Label(text, r.X + (r.Width - PanelUi.TextWidth(text)) / 2, r.Y + 3, PanelUi.Text);
    }

    // One drag box per part (x, y, z or r, g, b, a).
    private void PartsEditor(EditableField field, string id, Rectangle r)
    {
        var count = field.PartCount;
        // Parts share the width less 2 pixel gaps: 254 pixels hold four boxes of 62.
        var width = (r.Width - (count - 1) * 2) / count;
        for (var i = 0; i < count; i++)
        {
            var box = new Rectangle(r.X + i * (width + 2), r.Y, width, r.Height);
            var part = field.GetPart(i);
            if (_ui.DragBox($"{id}.{i}", box, EditableField.FormatNumber(part), part) is not { } dragged || dragged == 0f)
                continue;
            // The queued action runs after the loop has ended, when the shared i would equal
            // count, so each action needs its own copy.
            var index = i;
            // The cast unboxes what DragBox stored at the press, so the part handed to it must be
            // exactly a float.
            var target = (float)((float)_ui.DragStartValue! + MathF.Round(dragged) * field.Step);
            if (target != part)
                Later(() => field.SetPart(index, target));
        }
    }
}

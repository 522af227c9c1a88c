using System.Numerics;
using Raylib_cs;

namespace Wingfire.DeveloperPanel;

/// <summary>
/// Small immediate-mode widgets over Raylib for the developer panel, in window pixels from the top-left corner.
/// A click acts on the press; a drag belongs to the widget it began on until the button is released.
/// </summary>
internal sealed class PanelUi
{
    public const int FontSize = 10;
    public const int RowHeight = 16;

    public static readonly Color Background = new(24, 26, 32, 235);
    public static readonly Color Section = new(44, 48, 58, 255);
    public static readonly Color Widget = new(62, 67, 80, 255);
    public static readonly Color WidgetHot = new(86, 94, 112, 255);
    public static readonly Color Accent = new(70, 130, 200, 255);
    public static readonly Color Text = new(225, 228, 235, 255);
    public static readonly Color Dim = new(140, 146, 160, 255);
    public static readonly Color HeaderText = new(240, 200, 120, 255);

    private string? _active;
    private string? _editing;
    private string _editText = "";
    private Vector2 _dragOrigin;
    private Rectangle _clip;

    public PanelPointer Pointer { get; private set; }

    public PanelKeys Keys { get; private set; }

    /// <summary>Whether a text box has the keyboard (the game must not see the keys then).</summary>
    public bool Typing => _editing is not null;

    /// <summary>The value a drag started from, kept while the drag lasts.</summary>
    public object? DragStartValue { get; private set; }

    public void Begin(PanelPointer pointer, PanelKeys keys)
    {
        Pointer = pointer;
        Keys = keys;
        if (!pointer.Down)
            _active = null;
        _clip = new Rectangle(0, 0, float.MaxValue, float.MaxValue);
    }

    /// <summary>Limits drawing and hits to <paramref name="area"/> until <see cref="EndClip"/>.</summary>
    public void BeginClip(Rectangle area)
    {
        _clip = area;
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
    }

    public void EndClip()
    {
        Raylib.EndScissorMode();
        _clip = new Rectangle(0, 0, float.MaxValue, float.MaxValue);
    }

    public bool Hovered(Rectangle r) => Contains(r, Pointer.Position) && Contains(_clip, Pointer.Position);

    public bool Clicked(Rectangle r) => _active is null && Pointer.Pressed && Hovered(r);

    public static void Fill(Rectangle r, Color color) => Raylib.DrawRectangleRec(r, color);

    public static void Label(string text, float x, float y, Color color) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, new Vector2(MathF.Round(x), MathF.Round(y)), FontSize, 1f, color);

    public static float TextWidth(string text) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, FontSize, 1f).X;

    /// <summary>Text cut with "..." to fit <paramref name="width"/> pixels.</summary>
    public static string Fit(string text, float width)
    {
        if (TextWidth(text) <= width)
            return text;
        for (var n = text.Length - 1; n > 0; n--)
        {
            var cut = text[..n] + "...";
            if (TextWidth(cut) <= width)
                return cut;
        }
        return "";
    }

    /// <summary>A button with centred text; true on the frame it is clicked.</summary>
    public bool Button(Rectangle r, string text, bool selected = false)
    {
        var clicked = Clicked(r);
        Fill(r, selected ? Accent : Hovered(r) ? WidgetHot : Widget);
        var fitted = Fit(text, r.Width - 6);
        Label(fitted, r.X + (r.Width - TextWidth(fitted)) / 2, r.Y + (r.Height - FontSize) / 2, Text);
        return clicked;
    }

    /// <summary>A check box; true on the frame it is clicked.</summary>
    public bool CheckBox(Rectangle r, bool on)
    {
        var box = new Rectangle(r.X, r.Y + (r.Height - 12) / 2, 12, 12);
        var clicked = Clicked(box);
        Fill(box, Hovered(box) ? WidgetHot : Widget);
        if (on)
            Fill(new Rectangle(box.X + 3, box.Y + 3, 6, 6), Accent);
        return clicked;
    }

    /// <summary>
    /// A value box that can be dragged sideways. Returns the horizontal distance in pixels since the drag
    /// began (with <see cref="DragStartValue"/> the value it began from), or null when it is not being dragged.
    /// <paramref name="fill"/> (0 … 1) draws a slider bar inside the box.
    /// </summary>
    public float? DragBox(string id, Rectangle r, string text, object? value, float? fill = null)
    {
        if (Clicked(r))
        {
            _active = id;
            _dragOrigin = Pointer.Position;
            DragStartValue = value;
        }
        var dragging = _active == id;
        Fill(r, dragging ? WidgetHot : Hovered(r) ? WidgetHot : Widget);
        if (fill is { } f)
            Fill(new Rectangle(r.X, r.Y + r.Height - 3, r.Width * Math.Clamp(f, 0f, 1f), 3), Accent);
        var fitted = Fit(text, r.Width - 4);
        Label(fitted, r.X + (r.Width - TextWidth(fitted)) / 2, r.Y + (r.Height - FontSize) / 2, Text);
        return dragging ? Pointer.Position.X - _dragOrigin.X : null;
    }

    /// <summary>
    /// A text box: a click gives it the keyboard; Enter returns the typed text (once), Escape or a click elsewhere
    /// drops it. Returns null while nothing is committed.
    /// </summary>
    public string? TextBox(string id, Rectangle r, string text)
    {
        var editing = _editing == id;
        if (Clicked(r) && !editing)
        {
            _editing = id;
            _editText = text;
            editing = true;
        }
        else if (editing && Pointer.Pressed && !Hovered(r))
        {
            _editing = null;
            editing = false;
        }
        string? committed = null;
        if (editing)
        {
            _editText += Keys.Typed;
            if (Keys.Backspace && _editText.Length > 0)
                _editText = _editText[..^1];
            if (Keys.Enter)
            {
                committed = _editText;
                _editing = null;
            }
            else if (Keys.Escape)
                _editing = null;
        }
        Fill(r, editing ? WidgetHot : Hovered(r) ? WidgetHot : Widget);
        var shown = editing ? _editText + "_" : text;
        // While typing, the end of the text stays in view.
        var fitted = editing ? FitEnd(shown, r.Width - 6) : Fit(shown, r.Width - 6);
        Label(fitted, r.X + 3, r.Y + (r.Height - FontSize) / 2, Text);
        return committed;
    }

    /// <summary>Forgets the text box being typed in (the panel closed, or another object was chosen).</summary>
    public void StopTyping() => _editing = null;

    private static string FitEnd(string text, float width)
    {
        for (var start = 0; start < text.Length; start++)
            if (TextWidth(text[start..]) <= width)
                return text[start..];
        return "";
    }

    /// <summary>Where the pointer lies across <paramref name="r"/>, 0 at its left edge and 1 at its right.</summary>
    public float Across(Rectangle r) => r.Width <= 0 ? 0f : Math.Clamp((Pointer.Position.X - r.X) / r.Width, 0f, 1f);

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}

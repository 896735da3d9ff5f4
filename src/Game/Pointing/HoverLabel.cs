using System.Numerics;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Pointing;

/// <summary>
/// Shows the localised <see cref="HoverName"/> of what the pointer (or the keyboard focus) is on, in a
/// small band just above it, kept inside the screen. Nothing shows where content names nothing, while an
/// item is dragged, or when the player turned hover labels off.
/// </summary>
public sealed class HoverLabel : Component
{
    /// <summary>Gap between the pointer and the band's lower edge, reference pixels.</summary>
    public const float Lift = 56f;

    [Inject] private PreferenceStore _prefs = null!;

    /// <summary>The band (switched on and off, moved, sized to the text).</summary>
    public Transform? Band { get; set; }

    public Text? Label { get; set; }

    /// <summary>The text shown now, or null while the band is off.</summary>
    public string? Shown { get; private set; }

    protected override void OnLateUpdate()
    {
        var input = World.Input();
        var state = World.Feature<PointingState>();
        var focus = state.LiveFocus;
        var target = focus ?? input.HoveredClickTarget;
        // Over the pointer, or just above the focused spot's box (the focus ring frames the spot itself).
        var anchor = focus is not null ? state.FocusTop + new Vector2(0, Lift - 20f) : input.PointerPosition;
        var text = state.DraggedItem is null && (focus is not null || input.HasPointer) && PointingPreferences.HoverLabels(_prefs)
            ? NameOf(target)
            : null;
        Show(text, anchor);
    }

    /// <summary>The nearest <see cref="HoverName"/> from the target upwards, in the current language.</summary>
    public static string? NameOf(GameObject? target)
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<HoverName>() is { Enabled: true } name && name.Label.Text is { Length: > 0 } text)
                return text;
        return null;
    }

    private void Show(string? text, Vector2 screen)
    {
        if (Band is null || Label is null) return;
        if (text is null)
        {
            if (Band.GameObject.ActiveSelf) Band.GameObject.SetActive(false);
            Shown = null;
            return;
        }

        if (text != Shown) Label.Value = text;
        Shown = text;
        var width = MathF.Max(160f, EstimateWidth(text, Label.FontSize) + 48f);
        var height = Label.FontSize + 28f;
        Band.Size = new Vector2(width, height);
        Label.Transform.Size = new Vector2(width - 24f, height);
        var x = Math.Clamp(screen.X, width / 2 + 8, Camera.ReferenceWidth - width / 2 - 8);
        var y = screen.Y - Lift - height / 2;
        if (y - height / 2 < 8) y = screen.Y + Lift + height / 2; // no room above: below the pointer
        Band.Position = Camera.ScreenToWorld(new Vector2(x, y));
        if (!Band.GameObject.ActiveSelf) Band.GameObject.SetActive(true);
    }

    // The renderer measures glyphs; a close guess is enough for the band: CJK glyphs are square, Latin about half as wide.
    private static float EstimateWidth(string text, float fontSize)
    {
        var width = 0f;
        foreach (var ch in text) width += ch > 0x2E80 ? fontSize : fontSize * 0.55f;
        return width;
    }
}

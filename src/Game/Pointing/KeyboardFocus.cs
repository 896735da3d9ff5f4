using System.Numerics;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Pointing;

/// <summary>
/// Keyboard play: Tab and Shift+Tab step a focus through every spot a click would reach (the room's own
/// spots, then its ways out, then the interface; each group in reading order),
/// the arrow keys move it to the nearest spot that way, Enter (or a tap of Space) clicks it on release, once a remark the press dismissed has let go of the story. A ring frames
/// the focused spot; moving the mouse hands control back to the pointer. A text field being typed into
/// keeps its keys.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>A Space press shorter than this activates; longer ones are the hotspot reveal.</summary>
    public const float TapSeconds = 0.3f;

    private float _spaceHeldFor;
    private Hotspot _box;

    /// <summary>The ring around the focused spot (switched on and off, moved, sized).</summary>
    public Transform? Ring { get; set; }

    protected override void OnUpdate()
    {
        var input = World.Input();
        var state = World.Feature<PointingState>();
        if (input.PointerDelta != Vector2.Zero && !input.Pad.GetButton(PadButton.A)) state.Focus = null;
        if (input.SelectedObject?.GetComponent<InputField>() is not null)
        {
            ShowRing(state);
            return;
        }

        var shift = input.GetKey(Keys.LeftShift) || input.GetKey(Keys.RightShift);
        if (input.GetKeyDown(Keys.Tab)) Step(state, shift ? -1 : 1);
        else if (input.GetKeyDown(Keys.Right)) Move(state, Vector2.UnitX);
        else if (input.GetKeyDown(Keys.Left)) Move(state, -Vector2.UnitX);
        else if (input.GetKeyDown(Keys.Down)) Move(state, Vector2.UnitY);
        else if (input.GetKeyDown(Keys.Up)) Move(state, -Vector2.UnitY);

        var spaceTapped = false;
        if (input.GetKey(Keys.Space)) _spaceHeldFor += World.Clock.UnscaledDeltaTime;
        if (input.GetKeyUp(Keys.Space))
        {
            spaceTapped = _spaceHeldFor < TapSeconds;
            _spaceHeldFor = 0;
        }

        if ((input.GetKeyUp(Keys.Enter) || spaceTapped) && state.LiveFocus is { } focus)
        {
            input.Activate(focus, state.FocusPoint);
            // What the click opened or closed decides where the focus can be next.
            Revalidate(state);
        }

        ShowRing(state);
    }

    // The room's spots first, then its ways out, then the interface's (item bar, buttons), each in reading order.
    private List<Hotspot> Spots()
    {
        var spots = World.Input().FindHotspots();
        var room = spots.Where(s => HotspotReveal.IsRoomSpot(s.Target)).ToList();
        return
        [
            .. FocusOrder.Reading(room.Where(s => !IsWayOut(s.Target))),
            .. FocusOrder.Reading(room.Where(s => IsWayOut(s.Target))),
            .. FocusOrder.Reading(spots.Where(s => !HotspotReveal.IsRoomSpot(s.Target))),
        ];
    }

    private static bool IsWayOut(GameObject target) =>
        target.GetComponent<CursorHint>() is { Kind: CursorKind.Exit } || CursorRules.IsExit(target);

    private void Step(PointingState state, int by)
    {
        var spots = Spots();
        if (spots.Count == 0)
        {
            state.Focus = null;
            return;
        }

        var index = state.LiveFocus is { } current ? spots.FindIndex(s => s.Target == current) : -1;
        index = index < 0 ? (by > 0 ? 0 : spots.Count - 1) : ((index + by) % spots.Count + spots.Count) % spots.Count;
        Focus(state, spots[index]);
    }

    private void Move(PointingState state, Vector2 direction)
    {
        var spots = Spots();
        if (state.LiveFocus is null || !spots.Any(s => s.Target == state.Focus))
        {
            if (spots.Count > 0) Focus(state, spots[0]);
            return;
        }

        if (FocusOrder.Toward(spots, state.FocusPoint, direction) is { } next) Focus(state, next);
    }

    private void Revalidate(PointingState state)
    {
        var spots = World.Input().FindHotspots();
        if (state.LiveFocus is { } focus && spots.FirstOrDefault(s => s.Target == focus) is { Target: not null } still) Focus(state, still);
    }

    private void Focus(PointingState state, Hotspot spot)
    {
        // Scripts that play by keyboard follow this line to know where they are.
        if (state.Focus != spot.Target) World.Log.Log($"keyboard focus: {spot.Target.Name}");
        state.Focus = spot.Target;
        state.FocusPoint = spot.ClickPoint;
        state.FocusTop = spot.ScreenCentre - new Vector2(0, spot.ScreenSize.Y / 2);
        _box = spot;
    }

    private void ShowRing(PointingState state)
    {
        if (Ring is null) return;
        var show = state.LiveFocus is not null && _box.Target == state.Focus;
        if (show)
        {
            Ring.Position = Camera.ScreenToWorld(_box.ScreenCentre);
            Ring.Size = Vector2.Max(_box.ScreenSize, new Vector2(96, 96)) + new Vector2(24, 24);
        }

        if (Ring.GameObject.ActiveSelf != show) Ring.GameObject.SetActive(show);
    }
}

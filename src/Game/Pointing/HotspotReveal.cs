using System.Numerics;
using Nightferry.Engine.Content;
using Nightferry.Engine.Injection;
using Nightferry.Engine.Input;
using Nightferry.Engine.Messaging;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Preferences;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes;
using Nightferry.Game.Ui;
using R3;

namespace Nightferry.Game.Pointing;

/// <summary>
/// While Space (or the gamepad's Y) is held, marks every spot of the room and the close-up that a click
/// would reach and that does something; spots whose node has already completed are marked dimmer. The item
/// bar and message boxes are the interface, not the room, and are not marked. Off when the player turned
/// the reveal off.
/// </summary>
public sealed class HotspotReveal : Component
{
    /// <summary>How long Space must be held before the marks show, so a tap that activates a focus does not flash them.</summary>
    public const float HoldSeconds = 0.2f;

    /// <summary>Alpha of the mark of a spot already done.</summary>
    public const float DoneAlpha = 0.4f;

    [Inject] private PreferenceStore _prefs = null!;

    private readonly List<Image> _marks = new();
    private readonly HashSet<string> _completed = new(StringComparer.Ordinal);
    private IDisposable? _signals;
    private float _heldFor;
    private int _refreshIn;

    /// <summary>The pattern each mark is copied from (switched off).</summary>
    public Image? Mark { get; set; }

    /// <summary>The spots marked now, in draw order.</summary>
    public List<GameObject> Marked { get; } = new();

    protected override void OnCreated()
    {
        _signals = World.Broker().Receive<NodeController.NodeSignal>().Subscribe(this, static (s, reveal) =>
        {
            if (s is { SignalType: NodeController.NodeSignal.Type.Complete, IsComplete: true }) reveal._completed.Add(s.Id.ID);
        });
    }

    protected override void OnDestroyed() => _signals?.Dispose();

    protected override void OnUpdate()
    {
        var input = World.Input();
        var typing = input.SelectedObject?.GetComponent<InputField>() is not null;
        var held = ((input.GetKey(Keys.Space) && !typing) || input.Pad.GetButton(PadButton.Y)) && PointingPreferences.HotspotReveal(_prefs);
        _heldFor = held ? _heldFor + World.Clock.UnscaledDeltaTime : 0f;
        if (_heldFor < HoldSeconds)
        {
            if (Marked.Count > 0) Clear();
            return;
        }

        // Rooms change under a held key (a door opens): look again every few frames.
        if (--_refreshIn > 0 && Marked.Count > 0) return;
        _refreshIn = 10;
        Place(input.FindHotspots().Where(s => IsRoomSpot(s.Target)).ToList());
    }

    /// <summary>Whether a spot belongs to the room or close-up rather than to the interface layers.</summary>
    public static bool IsRoomSpot(GameObject target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UIManager>() is not null || t.GameObject.Name == Boot.GameBoot.DialogLayerName) return false;
        return true;
    }

    private void Place(List<Hotspot> spots)
    {
        if (Mark is null) return;
        Marked.Clear();
        while (_marks.Count < spots.Count)
        {
            var copy = World.Instantiate(Mark.GameObject, Mark.Transform.Parent);
            _marks.Add(copy.GetComponent<Image>()!);
        }

        for (var i = 0; i < _marks.Count; i++)
        {
            var mark = _marks[i];
            if (i >= spots.Count)
            {
                mark.GameObject.SetActive(false);
                continue;
            }

            var spot = spots[i];
            Marked.Add(spot.Target);
            mark.Transform.Position = Camera.ScreenToWorld(spot.ClickPoint);
            var done = spot.Target.GetComponent<NodeController>() is { ID: { } id } && _completed.Contains(id.ID);
            mark.Alpha = done ? DoneAlpha : 1f;
            mark.GameObject.SetActive(true);
        }
    }

    private void Clear()
    {
        Marked.Clear();
        foreach (var mark in _marks) mark.GameObject.SetActive(false);
    }
}

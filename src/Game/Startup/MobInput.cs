using Nightferry.Engine.Events;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Startup;

/// <summary>Runs <see cref="events"/> when the back key is released while <see cref="panel"/> is not shown.</summary>
public sealed class MobInput : Component
{
    /// <summary>While this object is active in the scene the back key is left to it.</summary>
    public GameObject? panel { get; set; }

    public EventList events { get; set; } = new();

    protected override void OnUpdate()
    {
        if (!World.Input().BackKeyReleased) return;
        if (panel is { IsDestroyed: false, ActiveInHierarchy: true }) return;
        events.Invoke();
    }
}

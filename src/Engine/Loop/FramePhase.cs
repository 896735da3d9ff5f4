namespace Nightferry.Engine.Loop;

/// <summary>
/// Points of a frame at which engine systems (input, reactive timers, tweens, scene loading) run.
/// A frame runs: EarlyUpdate, starts, fixed steps (each followed by FixedUpdate systems), starts,
/// component updates, Update systems, component late updates, LateUpdate systems, destruction,
/// EndOfFrame systems, destruction again.
/// </summary>
public enum FramePhase
{
    /// <summary>Before any component runs: input is read here.</summary>
    EarlyUpdate,

    /// <summary>After each fixed step of the components.</summary>
    FixedUpdate,

    /// <summary>After every component's update: reactive frame work, timers and tweens.</summary>
    Update,

    /// <summary>After every component's late update.</summary>
    LateUpdate,

    /// <summary>After deferred destruction: engine-scene activation and other end-of-frame work.</summary>
    EndOfFrame,
}

using Nightferry.Engine.Objects;

namespace Nightferry.Game.Platform;

/// <summary>
/// Shows <see cref="note"/> when the "kefu" switch is on and <see cref="load"/> when it is off. The first
/// note of a run waits a frame for the switch to arrive; later ones decide at once.
/// </summary>
public sealed class UninstallNoteControl : SwitchedObjects
{
    public GameObject? load { get; set; }

    public GameObject? note { get; set; }

    /// <summary>Whether a note has already been decided in this run (of <paramref name="world"/>).</summary>
    public static bool IsLoadOver(World world) => world.Feature<RunState>().isLoadOver;

    protected override void OnCreated()
    {
        var run = World.Feature<RunState>();
        World.Log.Log("-------------------------------isOver" + (run.isLoadOver ? "True" : "False"));
        var on = PyloSDKManager.GetSwitchState("kefu");
        if (run.isLoadOver)
        {
            Apply(on);
            return;
        }

        AskTwice("kefu", later =>
        {
            Apply(later);
            run.isLoadOver = true;
        });
    }

    private void Apply(bool on)
    {
        note?.SetActive(on);
        load?.SetActive(!on);
    }

    private sealed class RunState : IWorldFeature<RunState>
    {
        public bool isLoadOver;

        public static RunState Create(World world) => new();
    }
}

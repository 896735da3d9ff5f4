/*
 * Checks which clips sound when a slot is selected, a close-up opens, an item is picked up and a
 * panel closes. The constructor puts an AudioManager with numbered silent clips into the inventory
 * fixture's world; the tests then drive the UI and step that world. Sounding reads the names of
 * the voices the silent backend holds at that moment, so a test recognises a clip by its number.
 */
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Audio;
using Nightferry.Game.Audio;
using Nightferry.Game.Tests.Audio;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Tests.Inventory;

/// <summary>The sounds of the bar, the close-up and the panels, on an audio manager whose clip N is named "clip N".</summary>
public sealed class UiSoundTests : IDisposable
{
    private readonly InventoryWorld _w = new(2, ("a", "0", "0"), ("b", "0", "0"));
    private readonly AudioManager _audio;

    public UiSoundTests()
    {
        _audio = _w.World.CreateObject("Audio").AddComponent<AudioManager>();
        // The index doubles as the clip's name, so the clip at position 29 of the list is heard as
        // "clip 29".
        _audio.audios = Enumerable.Range(0, ClipNumbers.MinimumCount).Select(i => (AudioClip?)AudioClip.Silence($"clip {i}", 1)).ToList();
        _w.W.Ids("pick");
    }

    public void Dispose()
    {
        _w.World.DestroyImmediate(_audio.GameObject);
        _w.Dispose();
    }

    private IEnumerable<string> Sounding => ((SilentAudioBackend)_w.World.Audio().Backend).Voices.Select(v => v.Clip.Name);

    [Fact]
    public void Selecting_a_slot_opening_the_close_up_and_picking_up_each_play_their_clip()
    {
        _w.Own("a").BuildUi();

        _w.W.Click(_w.Slots[0].GameObject);
        _w.Step();
        // Sounding is a lazy query over the live voices; ToList freezes the result here, before
        // the next action changes what plays.
        var selected = Sounding.ToList();
        _w.Ui.showItemFeature();
        var opened = Sounding.ToList();
        _w.W.Spawn("rooms/pick.yaml", """
            template:
              components:
                - NodeController: { ID: ids/pick.yaml, CheckOnStart: true }
                - GetItemAction: { itemID: a }
            """);
        _w.Step(3);

        Assert.Contains("clip 29", selected);
        Assert.Contains("clip 30", opened);
        Assert.Contains("clip 7", Sounding);
        Assert.Contains("done pick", _w.W.Journal);
    }

    [Fact]
    public void Closing_a_panel_stops_the_tension_loop_and_brings_the_ambience_back()
    {
        _w.BuildUi();
        _audio.PlayLoopAudio(ClipNumbers.PanelLoop, 0, AudioType.Effect);
        var panels = _w.W.Spawn("ui/panels.yaml", """
            template:
              name: Ui
              children:
                - { name: Open, components: [ { ShowHidePanel: { panel: P, mask: Mask } } ] }
                - { name: Mask, active: false, components: [ { ShowHidePanel: { mask: Mask } } ] }
                - { name: P, active: false }
            """);
        panels.Transform.Find("Open")!.GameObject.GetComponent<ShowHidePanel>()!.ShowPanel();
        _w.StepSeconds(0.3);

        // The panel is hidden through the component on Mask, which names no panel of its own,
        // while the component that opened P sits on Open.
        panels.Transform.Find("Mask")!.GameObject.GetComponent<ShowHidePanel>()!.HidePanel();
        _w.StepSeconds(0.32);

        Assert.DoesNotContain("clip 16", Sounding);
        Assert.Contains("clip 0", Sounding);
        Assert.True(_audio.loopAudioSources.ContainsKey(ClipNumbers.SceneAmbience));
        Assert.Contains(_audio.loopAudioSources[ClipNumbers.SceneAmbience], _audio.ambientAudios);
    }
}

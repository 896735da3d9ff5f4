using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Audio;

/// <summary>
/// The volume settings: two sliders from 0 to 1, set from the stored volumes when the panel is first
/// created. The author binds each slider's value-changed event to <see cref="ChangeEffectVol"/> or
/// <see cref="ChangeAmbientVol"/>. When the panel goes away the volumes are written to the preference file,
/// so a crash later in the run keeps what the player chose.
/// </summary>
public sealed class VolumeManager : Component
{
    /// <summary>Slider of the effect volume.</summary>
    public Slider? effct;

    /// <summary>Slider of the ambience volume.</summary>
    public Slider? ambient;

    /// <summary>Applies the effect slider's value; bound to its value-changed event.</summary>
    public void ChangeEffectVol() => AudioManager.instance.ChangeEffectVolume(Require(effct, nameof(effct)).Value);

    /// <summary>Applies the ambience slider's value; bound to its value-changed event.</summary>
    public void ChangeAmbientVol() => AudioManager.instance.ChangeAmbientVolume(Require(ambient, nameof(ambient)).Value);

    protected override void OnCreated()
    {
        var audio = AudioManager.instance;
        Require(effct, nameof(effct)).Value = audio.EffectVol;
        Require(ambient, nameof(ambient)).Value = audio.AmbientVol;
    }

    protected override void OnDisabled()
    {
        if (AudioManager.HasInstance) AudioManager.instance.SaveVolumes();
    }

    private Slider Require(Slider? slider, string field) =>
        slider ?? throw new InvalidOperationException($"{this}: the {field} slider is not set");
}

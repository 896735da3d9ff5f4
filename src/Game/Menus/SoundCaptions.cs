using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Lang;

namespace Nightferry.Game.Menus;

/// <summary>
/// Captions for the sounds that matter (a door, a clang in the dark), for players who turned captions on:
/// the authored line of a clip shows in a band at the bottom of the screen for <see cref="Seconds"/> of
/// real time. Clips without a line show nothing.
/// </summary>
public sealed class SoundCaptions : Component
{
    private Action<int>? _listener;
    private float _left;

    public float Seconds { get; set; } = 2.5f;

    /// <summary>The band (switched on while a caption shows).</summary>
    public GameObject? Band { get; set; }

    public Text? Line { get; set; }

    public List<SoundCaption> Captions { get; set; } = new();

    /// <summary>The caption on screen, or null.</summary>
    public string? Shown => Band is { ActiveSelf: true } ? Line?.Value : null;

    protected override void OnEnabled()
    {
        _listener = OnSound;
        World.Feature<SoundComfort>().SoundPlayed += _listener;
        Band?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (_listener is not null) World.Feature<SoundComfort>().SoundPlayed -= _listener;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0) return;
        _left -= World.Clock.UnscaledDeltaTime;
        if (_left <= 0) Band?.SetActive(false);
    }

    private void OnSound(int clip)
    {
        if (!World.Feature<SoundComfort>().Captions || Band is null || Line is null) return;
        var caption = Captions.FirstOrDefault(c => c.Clip == clip);
        if (caption is null || caption.Text.Text.Length == 0) return;
        Line.Value = "[" + caption.Text.Text + "]";
        Band.SetActive(true);
        _left = Seconds;
    }

    /// <summary>The caption of one clip number.</summary>
    public sealed class SoundCaption
    {
        public int Clip { get; set; }

        public MultiLanguageText Text { get; set; } = new();
    }
}

using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Desktop.Demo;

/// <summary>Reveals its label one character every few frames of game time, then starts over.</summary>
public sealed class TypewriterDemo : Component
{
    private const double CharactersPerSecond = 20;
    private double _elapsed;

    protected override void OnUpdate()
    {
        if (GetComponent<Text>() is not { } text) return;
        _elapsed += World.Clock.DeltaTime;
        var shown = (int)(_elapsed * CharactersPerSecond);
        if (shown > text.Value.Length + (int)CharactersPerSecond)
        {
            _elapsed = 0;
            shown = 0;
        }

        text.MaxVisibleCharacters = Math.Min(shown, text.Value.Length);
    }
}

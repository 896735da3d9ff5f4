using Nightferry.Desktop.Rendering;

namespace Nightferry.Desktop.Tests.Rendering;

public sealed class TextureLifetimeTests
{
    private const int Keep = TextureStore.KeepFrames;

    // now, last shown, last held by the world, large picture, kept
    [Theory]
    [InlineData(1000, 1000, 1000, true, true)]            // on screen now
    [InlineData(1000, 1000 - Keep, 0, true, true)]        // off screen for exactly the grace
    [InlineData(1000, 1000 - Keep - 1, 1000, true, false)] // a large hidden panel the world still holds
    [InlineData(1000, 1000 - Keep - 1, 1000, false, true)] // a small one is kept while held
    [InlineData(1000, 0, 1000 - Keep - 1, false, false)]  // a room left behind: neither shown nor held
    [InlineData(1000, 0, 0, true, false)]
    public void A_look_keeps_its_texture_while_shown_or_small_and_held(int now, int shown, int held, bool large, bool kept) =>
        Assert.Equal(kept, TextureStore.Keeps(now, shown, held, large));
}

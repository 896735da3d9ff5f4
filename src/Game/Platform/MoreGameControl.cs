using Nightferry.Engine.Objects;
using Nightferry.Engine.Reactive;
using Nightferry.Engine.UI;
using R3;

namespace Nightferry.Game.Platform;

/// <summary>
/// The more-games button: shown only in the store build that has that page (the SDK's isOppo), where a
/// click opens it. The start page calls <see cref="Init"/>; the button decides half a second and a frame
/// later. Registers itself when created.
/// </summary>
public sealed class MoreGameControl : Component
{
    private IDisposable? _wait;
    private bool _listening;

    /// <summary>The more-games button of <paramref name="world"/>, or null.</summary>
    public static MoreGameControl? Of(World world) => world.Feature<Registration>().Current is { IsDestroyed: false } live ? live : null;

    /// <summary>Decides, after 0.5 seconds and one more frame, whether the button shows.</summary>
    public void Init()
    {
        _wait?.Dispose();
        var rx = World.Rx();
        _wait = rx.WaitSeconds(0.5).SelectMany(_ => rx.WaitFrames(1)).Subscribe(_ => Decide());
    }

    protected override void OnCreated() => World.Feature<Registration>().Current = this;

    protected override void OnDestroyed() => _wait?.Dispose();

    private void Decide()
    {
        var shown = PyloSDKManager.isOppo();
        GameObject.SetActive(shown);
        if (!shown || _listening || GetComponent<Button>() is not { } button) return;
        _listening = true;
        button.OnClick.AddListener(PyloSDKManager.LeisureGameSubject);
    }

    private sealed class Registration : IWorldFeature<Registration>
    {
        public MoreGameControl? Current { get; set; }

        public static Registration Create(World world) => new();
    }
}

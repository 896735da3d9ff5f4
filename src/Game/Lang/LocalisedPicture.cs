using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Lang;

/// <summary>
/// The picture one holder shows: loads a language's copy by key, shows it on a widget at its native size
/// and holds it until a newer one arrives or the holder goes. Loads are not serialised; each completion
/// replaces what the previous one brought.
/// </summary>
internal sealed class LocalisedPicture
{
    public const string LoadFailedMessage = "加载图片失败";

    private readonly Component _owner;
    private AssetHandle<Sprite>? _held;
    private IPictureHolder? _followed;
    private IDisposable? _subscription;
    private bool _gone;

    public LocalisedPicture(Component owner) => _owner = owner;

    /// <summary>The picture shown now, or null before the first load arrived.</summary>
    public Sprite? Sprite => _held?.Result;

    /// <summary>
    /// Loads the current language's <paramref name="name"/> for <paramref name="widget"/>; a switch's
    /// preloaded copy is taken at once. Nothing happens while no language is current.
    /// </summary>
    public void Load(IPictureHolder holder, string name, Func<Image?> widget)
    {
        var world = _owner.World;
        var languages = LanguageManager.Of(world);
        // Before the first language is in place the authored picture shows; the first switch brings the copy.
        if (languages.Current is null) return;
        var key = languages.PictureKey(name);
        var handle = languages.TakePreloaded(holder, key) ?? world.Assets().LoadAsync<Sprite>(key);
        handle.Completed += loaded =>
        {
            if (loaded.Status != OperationStatus.Succeeded)
            {
                world.Log.Error($"{LoadFailedMessage}: '{key}' for {_owner}");
                world.Assets().Release(handle);
                return;
            }

            if (_gone || _owner.IsDestroyed)
            {
                world.Assets().Release(handle);
                return;
            }

            if (_held is { IsValid: true } previous) world.Assets().Release(previous);
            _held = handle;
            if (widget() is { } image)
            {
                image.Sprite = handle.Result;
                image.SetNativeSize();
            }
        };
    }

    /// <summary>Calls <paramref name="load"/> now and after every switch, with the switch's pictures loaded ahead for <paramref name="holder"/>.</summary>
    public void Follow(IPictureHolder holder, Action load)
    {
        load();
        var languages = LanguageManager.Of(_owner.World);
        languages.AddPicture(holder);
        _followed = holder;
        _subscription = languages.Subscribe(_ => load());
    }

    /// <summary>Stops following switches and gives the held picture back; later arrivals are given back at once.</summary>
    public void Release()
    {
        _gone = true;
        _subscription?.Dispose();
        if (_followed is not null) LanguageManager.Of(_owner.World).RemovePicture(_followed);
        if (_held is { IsValid: true } held) _owner.World.Assets().Release(held);
        _held = null;
    }
}

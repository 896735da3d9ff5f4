using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Lang;

/// <summary>
/// Shows the current language's copy of its image widget's picture: the picture named like the sprite the
/// author put on the widget, under the language's picture folder, reloaded after every switch. A holder
/// with <see cref="inGroup"/> is loaded by its <see cref="ImageHolderGroup"/> instead.
/// </summary>
public sealed class ImageHolder : Component, IPictureHolder
{
    private LocalisedPicture? _picture;
    private string? _authoredName;
    private bool _created;

    /// <summary>The loaded localised picture; null until one arrived.</summary>
    [ContentIgnore]
    public Sprite? sp => _picture?.Sprite;

    /// <summary>The image widget; the one on the same object when not set.</summary>
    public Image? image { get; set; }

    /// <summary>True when an <see cref="ImageHolderGroup"/> drives this holder.</summary>
    public bool inGroup { get; set; }

    /// <summary>The name pictures are looked up by: the authored sprite's, kept through every switch.</summary>
    public string? PictureName => _authoredName ??= (image ?? GetComponent<Image>())?.Sprite?.Name;

    /// <summary>Loads the current language's picture for this holder.</summary>
    public void LoadImageAsset()
    {
        image ??= GetComponent<Image>();
        if (PictureName is not { } name)
        {
            World.Log.Error($"{LocalisedPicture.LoadFailedMessage}: {this} has no authored picture to name its localised one");
            return;
        }

        (_picture ??= new LocalisedPicture(this)).Load(this, name, () => image);
    }

    IEnumerable<string> IPictureHolder.PictureNames() => PictureName is { } name ? [name] : [];

    /// <summary>Gives the picture back for a holder that is gone without ever being created (its object was never shown).</summary>
    internal void ReleaseIfNeverCreated()
    {
        if (!_created) _picture?.Release();
    }

    protected override void OnCreated()
    {
        _created = true;
        _ = PictureName;
        if (inGroup) return;
        image ??= GetComponent<Image>();
        (_picture ??= new LocalisedPicture(this)).Follow(this, LoadImageAsset);
    }

    protected override void OnDestroyed() => _picture?.Release();
}

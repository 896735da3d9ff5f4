using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Lang;

/// <summary>Shows one of several named localised pictures on an image widget, in the current language.</summary>
public sealed class ImageListHolder : Component, IPictureHolder
{
    public const string UnknownNameMessage = "该图片名称不存在";

    private LocalisedPicture? _picture;

    /// <summary>The loaded picture; null until one arrived.</summary>
    [ContentIgnore]
    public Sprite? sp => _picture?.Sprite;

    /// <summary>The names that can be shown; the first is shown at creation.</summary>
    public List<string> imageNameList { get; set; } = new();

    /// <summary>The name shown now.</summary>
    [ContentIgnore]
    public string currentImageName { get; private set; } = "";

    /// <summary>The widget; the one on the same object when not set.</summary>
    public Image? targetImage { get; set; }

    /// <summary>Loads the current language's picture of <see cref="currentImageName"/>.</summary>
    public void LoadImageAsset() =>
        (_picture ??= new LocalisedPicture(this)).Load(this, currentImageName, () => targetImage);

    /// <summary>Shows the picture named <paramref name="name"/>, one of <see cref="imageNameList"/>.</summary>
    public void ChangeCurrentImage(string name)
    {
        if (!imageNameList.Contains(name))
        {
            World.Log.Error($"{UnknownNameMessage}: '{name}' ({this})");
            return;
        }

        currentImageName = name;
        LoadImageAsset();
    }

    IEnumerable<string> IPictureHolder.PictureNames() => currentImageName.Length > 0 ? [currentImageName] : [];

    protected override void OnCreated()
    {
        targetImage ??= GetComponent<Image>();
        if (imageNameList.Count == 0)
        {
            World.Log.Error($"{this}: imageNameList names no picture");
            return;
        }

        currentImageName = imageNameList[0];
        (_picture ??= new LocalisedPicture(this)).Follow(this, LoadImageAsset);
    }

    protected override void OnDestroyed() => _picture?.Release();
}

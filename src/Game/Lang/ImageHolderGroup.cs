/*
 * Drives the listed holders through the world's language session: registering them lets a switch
 * preload their pictures, its broadcast reloads them, and destruction ends both.
 */
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Lang;

/// <summary>Loads a set of <see cref="ImageHolder"/>s (authored with <c>inGroup</c>) when created and after every switch.</summary>
public sealed class ImageHolderGroup : Component
{
    private IDisposable? _subscription;

    public List<ImageHolder> imageHolderList { get; set; } = new();

    protected override void OnCreated()
    {
        var languages = LanguageManager.Of(World);
        foreach (var holder in imageHolderList)
        {
            holder.LoadImageAsset();
            languages.AddPicture(holder);
        }

        _subscription = languages.Subscribe(_ =>
        {
            foreach (var holder in imageHolderList)
            {
                // Destroyed holders stay in the list, so each broadcast must skip loading for
                // them.
                if (!holder.IsDestroyed) holder.LoadImageAsset();
                else holder.ReleaseIfNeverCreated();
            }
        });
    }

    protected override void OnDestroyed()
    {
        _subscription?.Dispose();
        var languages = LanguageManager.Of(World);
        foreach (var holder in imageHolderList)
        {
            languages.RemovePicture(holder);
            // A holder whose OnCreated ran releases its picture in its own OnDestroyed; this call
            // acts only on the others.
            holder.ReleaseIfNeverCreated();
        }
    }
}

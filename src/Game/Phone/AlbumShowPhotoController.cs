/*
 * Shows one photo at full size, filled in only at the moment the view is enabled. A caller first
 * stores the photo through CurrentInfo or GetFirstPhotoInfo, which keep it in PhonePages rather
 * than in this component, and then activates the object. OnEnabled reads it back through the
 * world, so a photo stored while the view is already up does not appear until it is enabled again.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Phone;

/// <summary>The full-size photo view: the picture, its name, the date it was taken and its caption.</summary>
public sealed class AlbumShowPhotoController : Component
{
    public static FirstPhotoInfo? CurrentInfo
    {
        get => PhonePages.Current(nameof(AlbumShowPhotoController)).Photo;
        set => PhonePages.Current(nameof(AlbumShowPhotoController)).Photo = value;
    }

    public GameObject? FirstPage { get; set; }

    public Image? PhotoImage { get; set; }

    public Text? PhotoNameText { get; set; }

    public Text? SaveTimeText { get; set; }

    public Text? ContentText { get; set; }

    public static void GetFirstPhotoInfo(FirstPhotoInfo info) => CurrentInfo = info;

    protected override void OnEnabled()
    {
        // Without a stored photo the picture and texts keep whatever they held before.
        if (PhonePages.Of(World).Photo is not { } photo) return;
        if (PhotoImage is not null) PhotoImage.Sprite = photo.PhotoImage;
        if (PhotoNameText is not null) PhotoNameText.Value = photo.PhotoName.Text;
        if (SaveTimeText is not null) SaveTimeText.Value = photo.SaveTime.Text;
        if (ContentText is not null) ContentText.Value = photo.PhotoContent.Text;
    }

    public void ReturnFirstPage()
    {
        PhoneUi.Click(World);
        // Deactivation waits for the end of the fade, since hiding the object first would cut the
        // fade off.
        if (GetComponent<CanvasGroup>() is { } group) group.DoFade(0f, PhoneUi.PageSeconds).OnComplete(() => GameObject.SetActive(false));
        else GameObject.SetActive(false);
    }
}

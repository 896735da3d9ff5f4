using Nightferry.Engine.Assets;
using StbImageSharp;

namespace Nightferry.Game.Platform;

public static partial class PyloSDKManager
{
    /// <summary>
    /// Contents of one native advert, read from the SDK's advert object when it arrives (main thread).
    /// The logo texts and bitmap come from the activity, the rest from the advert itself.
    /// </summary>
    public sealed class NativeAdData
    {
        public string AdImgUrl = "";
        public string AdIconUrl = "";
        public string AdTitle = "";
        public string AdDesc = "";

        /// <summary>The advertiser's logo; null when the SDK has no logo bitmap.</summary>
        public Sprite? AdLogoBitmap;

        public string AdLogoUrl = "";
        public string AdLogoText = "";
        public string AdClickBtnText = "";

        /// <summary>The SDK's advert object, handed back when the advert is shown or clicked.</summary>
        public ISdkObject source;

        public NativeAdData(ISdkObject src)
        {
            source = src;
            AdIconUrl = Text(src, "getAdIconUrl");
            AdTitle = Text(src, "getAdTitle");
            AdDesc = Text(src, "getAdDesc");
            AdLogoUrl = Text(src, "getAdLogoUrl");
            AdClickBtnText = Text(src, "getAdClickBtnText");
            AdImgUrl = Text(src, "getAdImgUrl");
            AdLogoText = Text(Activity, "getAdLogoText");
            var bitmap = Activity.Call<ISdkObject?>("getAdLogoBitmap");
            if (bitmap is not null) AdLogoBitmap = ReadBitmap(bitmap);
        }

        /// <summary>Tells the SDK the advert is on screen.</summary>
        public void OnNativeAdShow() => Send(nameof(OnNativeAdShow), source);

        /// <summary>Tells the SDK the player clicked the advert.</summary>
        public void OnNativeAdClick() => Send(nameof(OnNativeAdClick), source);

        private static string Text(ISdkObject from, string getter) => from.Call<string?>(getter) ?? "";

        private static Sprite ReadBitmap(ISdkObject bitmap)
        {
            var bytes = Activity.Call<byte[]?>("BitmapConvert", bitmap) ?? [];
            var width = bitmap.Call<int>("getWidth");
            var height = bitmap.Call<int>("getHeight");
            try
            {
                // The decoded picture sets the final size, as it may differ from the bitmap's.
                var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
                return new Sprite("native-ad-logo", image.Width, image.Height, image.Data);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Undecodable bytes leave a blank logo of the bitmap's size rather than failing the advert.
                return Sprite.Solid("native-ad-logo", Math.Max(width, 1), Math.Max(height, 1), 0, 0, 0, 0);
            }
        }
    }
}

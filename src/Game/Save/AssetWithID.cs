using Nightferry.Engine.Assets;

namespace Nightferry.Game.Save;

/// <summary>Base of data assets that save their own state under an authored key.</summary>
public abstract class AssetWithID : DataAsset
{
    /// <summary>The key under which the asset saves its state.</summary>
    public SQLIdHolder? ID { get; set; }

    /// <summary><see cref="ID"/>, or a clear error naming the asset when the author left it unset.</summary>
    protected SQLIdHolder SaveKey =>
        ID ?? throw new InvalidOperationException($"{this} has no ID set");
}

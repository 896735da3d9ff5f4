using Nightferry.Engine.Assets;

namespace Nightferry.Game.Save;

/// <summary>An authored identity: <see cref="ID"/> is unique within its kind and never changes at run time.</summary>
public class IdHolder : DataAsset
{
    public string ID { get; set; } = "";

    public override string ToString() => $"{GetType().Name} '{ID}'";
}

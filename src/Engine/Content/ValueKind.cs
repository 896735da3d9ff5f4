namespace Nightferry.Engine.Content;

/// <summary>How content reads, instantiates and clones a value of a given type.</summary>
internal enum ValueKind
{
    Unsupported,
    Bool,
    Int,
    Long,
    Float,
    Double,
    String,
    Enum,
    Vector2,
    Color,
    List,
    Array,
    Nullable,
    Record,
    GameObject,
    Transform,
    Component,
    DataAsset,
    Sprite,
    AudioClip,
    Template,
    AssetRef,

    /// <summary>A field of type object: an asset by content path or an object of the template, decided by what is written.</summary>
    Object,
}

namespace Nightferry.Engine.Assets;

/// <summary>A reference by key to a template that its owner loads on demand (a scene's content).</summary>
public sealed class TemplateRef : AssetRef<ObjectTemplate>
{
    public TemplateRef(string key) : base(key)
    {
    }
}

namespace Nightferry.Engine.Content;

/// <summary>Keeps a public field or property out of content: it cannot be authored and is not copied when cloning.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ContentIgnoreAttribute : Attribute
{
}

namespace Nightferry.Engine.Content;

/// <summary>Makes a non-public field or property authorable in content and copied when objects are cloned.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ContentFieldAttribute : Attribute
{
}

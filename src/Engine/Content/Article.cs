namespace Nightferry.Engine.Content;

/// <summary>"a SceneInfo", "an ItemInfo": messages read as sentences.</summary>
internal static class Article
{
    public static string A(string noun) => (noun.Length > 0 && "AEIOUaeiou".Contains(noun[0]) ? "an " : "a ") + noun;

    public static string A(Type type) => A(ContentTypeRegistry.DisplayName(type));
}

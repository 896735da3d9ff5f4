namespace Nightferry.Engine.Injection;

/// <summary>Readable type names for error messages: nested and generic types spelled as in code.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        var name = type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(", ", type.GetGenericArguments().Select(Of)) + ">" : type.Name;
        return type.IsNested && !type.IsGenericParameter ? Of(type.DeclaringType!) + "." + name : name;
    }
}

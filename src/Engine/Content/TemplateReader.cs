/*
 * Builds an ObjectTemplate from the parsed YAML body of a template. The static Read registers the
 * new template with the library, then ReadObject walks the tree recursively and gives each object
 * the same index in TemplateScope and in _objects, while ReadComponents queues accepted components
 * with their unread field mappings. Read then empties that queue through a ValueReader that shares
 * the scope, which is complete by then. Errors go to the load session and reading carries on, so
 * one load can report several. An instance serves one template, because its lists and scope fill
 * up as it works.
 */
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Nightferry.Engine.Content;

/// <summary>
/// Reads a template body. First the object tree and component types (so that any field may reference
/// any object, earlier or later in the file), then the component fields.
/// </summary>
internal sealed class TemplateReader
{
    private static readonly string[] ObjectKeys = ["name", "active", "position", "rotation", "scale", "size", "pivot", "components", "children"];

    private readonly ContentLibrary _library;
    private readonly LoadSession _session;
    private readonly string _file;
    private readonly TemplateScope _scope = new();
    private readonly List<ObjectDef> _objects = new();
    /// <summary>
    /// Queue between the two passes, in document order; Fields is null when the component was
    /// written without a usable mapping.
    /// </summary>
    private readonly List<(ComponentDef Def, YamlMappingNode? Fields)> _components = new();
    private readonly ValueReader _values;
    /// <summary>
    /// Filled by _values while fields are read; comparison by reference keeps one entry per Sprite
    /// instance, however many fields name it.
    /// </summary>
    private readonly HashSet<Sprite> _pictures = new(ReferenceEqualityComparer.Instance);

    private TemplateReader(ContentLibrary library, LoadSession session, string file)
    {
        _library = library;
        _session = session;
        _file = file;
        _values = new ValueReader(library, session, file, _scope, _pictures);
    }

    public static ObjectTemplate Read(ContentLibrary library, LoadSession session, string path, ContentHeader header)
    {
        var template = new ObjectTemplate(path);
        // Definition is assigned only at the end of this method, so a template reached through a
        // cycle in the meantime can be referenced but has not been given its definition yet.
        library.Remember(path, template, session); // before the fields: they may lead back here
        var reader = new TemplateReader(library, session, library.Source.Describe(path));
        if (header.Body is YamlMappingNode root) reader.ReadObject(root, -1, ContentPath.NameOf(path));
        else session.Error(reader._file, header.Body, $"template: expected an object mapping, got {YamlFiles.Describe(header.Body)}");

        // Must follow the whole ReadObject walk: an object path resolves against _scope, and a
        // reference to a later sibling would not be found while the tree is still growing.
        foreach (var (def, fields) in reader._components)
            if (fields is not null) def.Fields = reader._values.ReadFields(fields, def.Type);

        // A body that is not a mapping adds no object, so a bare root named after the path stands
        // in and the definition still has an object at index 0.
        if (reader._objects.Count == 0) reader._objects.Add(new ObjectDef { Name = ContentPath.NameOf(path), Parent = -1 });
        template.Definition = new TemplateDefinition(reader._objects.ToArray(), reader._pictures.ToArray(), reader._file);
        return template;
    }

    /// <summary>
    /// Adds the object before its children, so a parent's index is lower than its children's. The
    /// root comes with parent -1 and a default name taken from the path; children come with a null
    /// default and must name themselves.
    /// </summary>
    private void ReadObject(YamlMappingNode node, int parent, string? defaultName)
    {
        var keys = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (key, value) in node.Children)
        {
            var name = YamlFiles.TextOf(key) ?? "";
            if (ObjectKeys.Contains(name)) keys[name] = value;
            else Error(key, $"unknown object key \"{name}\" (use {string.Join(", ", ObjectKeys)}){NameSuggestions.For(name, ObjectKeys)}");
        }

        // A blank name: counts as missing and takes the default, but a list or mapping there gives
        // null and is reported, even on the root.
        var objectName = keys.TryGetValue("name", out var nameNode) && !YamlFiles.IsNull(nameNode) ? YamlFiles.TextOf(nameNode) : defaultName;
        if (objectName is null)
        {
            Error(nameNode ?? node, nameNode is null ? "an object needs a name:" : $"name: expected a text, got {YamlFiles.Describe(nameNode)}");
            // The object is kept despite the error, so its children still get a valid parent index
            // and their own mistakes are reported too.
            objectName = "";
        }

        // An omitted position, rotation, scale, size or pivot stays null, which keeps "not
        // written" distinct from a written zero; an omitted active becomes true.
        var def = new ObjectDef
        {
            Name = objectName,
            Parent = parent,
            Active = Value<bool?>(keys, "active", typeof(bool)) ?? true,
            Position = Value<Vector2?>(keys, "position", typeof(Vector2)),
            Rotation = Value<float?>(keys, "rotation", typeof(float)),
            Scale = ReadScale(keys),
            Size = Value<Vector2?>(keys, "size", typeof(Vector2)),
            Pivot = Value<Vector2?>(keys, "pivot", typeof(Vector2)),
        };
        // The scope and _objects must grow together: the index returned here is also the position
        // of def in _objects, and ObjectRefDef later uses it to pick the object in an instance.
        var index = _scope.Add(objectName, parent);
        _objects.Add(def);

        if (keys.TryGetValue("components", out var components)) def.Components = ReadComponents(components, index);
        if (!keys.TryGetValue("children", out var children) || YamlFiles.IsNull(children)) return;
        if (children is not YamlSequenceNode list)
        {
            Error(children, $"children: expected a list of objects, got {YamlFiles.Describe(children)}");
            return;
        }

        foreach (var child in list.Children)
        {
            if (child is YamlMappingNode mapping) ReadObject(mapping, index, null);
            else Error(child, $"children: expected an object mapping, got {YamlFiles.Describe(child)}");
        }
    }

    /// <summary>
    /// Settles only the component types and their order; the returned definitions get their fields
    /// later, from the loop in Read.
    /// </summary>
    private ComponentDef[] ReadComponents(YamlNode node, int objectIndex)
    {
        if (YamlFiles.IsNull(node)) return [];
        if (node is not YamlSequenceNode list)
        {
            Error(node, $"components: expected a list, got {YamlFiles.Describe(node)}");
            return [];
        }

        var defs = new List<ComponentDef>();
        foreach (var entry in list.Children)
        {
            // "- RectMask" or "- Image: { Field: value }"
            YamlNode typeNode = entry;
            YamlNode? fieldsNode = null;
            // A mapping with exactly one entry splits into type and fields. With fields indented
            // level with the type name, the entry has two or more keys, is left whole, yields no
            // type name and is reported below.
            if (entry is YamlMappingNode { Children.Count: 1 } single)
                (typeNode, fieldsNode) = single.Children.First();
            var typeName = typeNode is YamlScalarNode ? YamlFiles.TextOf(typeNode) : null;
            if (string.IsNullOrEmpty(typeName))
            {
                Error(entry, "a component is written \"- TypeName: { Field: value }\"");
                continue;
            }

            if (!_library.Types.TryResolve(typeName, out var type))
            {
                var known = _library.Types.Types.Where(t => typeof(Component).IsAssignableFrom(t.Value)).Select(t => t.Key);
                Error(typeNode, $"unknown component type \"{typeName}\"{NameSuggestions.For(typeName, known)}");
                continue;
            }

            if (!typeof(Component).IsAssignableFrom(type))
            {
                Error(typeNode, $"\"{typeName}\" is not a component type");
                continue;
            }

            // A wrong fields value is reported but the component is still registered, so
            // references to it do not fail as well.
            YamlMappingNode? fields = null;
            if (fieldsNode is YamlMappingNode mapping) fields = mapping;
            else if (fieldsNode is not null && !YamlFiles.IsNull(fieldsNode))
                Error(fieldsNode, $"{typeName}: expected a mapping of fields, got {YamlFiles.Describe(fieldsNode)}");

            // The component takes the same position in defs and in ComponentTypes[objectIndex],
            // and references store that position. Rejected entries have already skipped ahead, so
            // they use up no position in either list.
            var def = new ComponentDef(type);
            defs.Add(def);
            _components.Add((def, fields));
            _scope.ComponentTypes[objectIndex].Add(type);
        }

        return defs.ToArray();
    }

    /// <summary>
    /// For example, 2 becomes (2, 2), while [2, 3] is read as a pair.
    /// </summary>
    private Vector2? ReadScale(Dictionary<string, YamlNode> keys)
    {
        // A single number scales both axes.
        if (keys.TryGetValue("scale", out var node) && node is YamlScalarNode && !YamlFiles.IsNull(node))
            return Value<float?>(keys, "scale", typeof(float)) is { } uniform ? new Vector2(uniform) : null;
        return Value<Vector2?>(keys, "scale", typeof(Vector2));
    }

    /// <summary>
    /// T is the nullable form and type the plain one, so the boxed constant unboxes into T. A
    /// missing key gives null silently; a blank value such as "active:" is an error, because the
    /// plain type does not accept null.
    /// </summary>
    private T? Value<T>(Dictionary<string, YamlNode> keys, string key, Type type)
    {
        if (!keys.TryGetValue(key, out var node)) return default;
        return _values.Read(node, type, key) is ConstantDef constant ? (T?)constant.Value : default;
    }

    private void Error(YamlNode node, string message) => _session.Error(_file, node, message);
}

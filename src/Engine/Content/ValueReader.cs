/*
 * Converts YAML nodes into ValueDef objects, guided by the ValueKind of the target type.
 * ReadFields looks up each authored key among the owner's members and passes the value to Read,
 * which dispatches to a reader per kind; lists and records call back into Read and ReadFields, so
 * nesting follows the document. Simple values and assets become constants, while object references
 * become indexes that are resolved per instance. A null ValueDef means the problem has been
 * reported, whereas an authored null is a ConstantDef holding null, and callers must keep the two
 * apart.
 */
using System.Globalization;
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;
using YamlDotNet.RepresentationModel;
using Color = Nightferry.Engine.Mathx.Color;

namespace Nightferry.Engine.Content;

/// <summary>
/// Turns authored YAML values into value definitions for fields of a given type, reporting every
/// mismatch as "label: expected ..., got ..." at the value's position. A value with an error is left
/// out; the load as a whole then fails with all errors. The pictures the values name are gathered in
/// <paramref name="pictures"/> when given (what a template shows, to decode before it is built).
/// </summary>
internal sealed class ValueReader(ContentLibrary library, LoadSession session, string file, TemplateScope? scope,
    HashSet<Sprite>? pictures = null)
{
    /// <summary>Reads the fields of a mapping onto members of <paramref name="owner"/>, in authored order.</summary>
    public FieldDef[] ReadFields(YamlMappingNode mapping, Type owner)
    {
        var ownerName = ContentTypeRegistry.DisplayName(owner);
        var fields = new List<FieldDef>();
        foreach (var (key, value) in mapping.Children)
        {
            var name = YamlFiles.TextOf(key);
            if (name is null)
            {
                Error(key, $"{ownerName}: expected a field name, got {YamlFiles.Describe(key)}");
                continue;
            }

            // Lookup uses the owner type passed in, which for a tagged record is the tagged type,
            // so members declared on a subclass are found.
            var member = ContentMembers.Find(owner, name);
            if (member is null)
            {
                Error(key, $"{ownerName}.{name}: unknown field{NameSuggestions.For(name, ContentMembers.Of(owner).Select(m => m.Name))}");
                continue;
            }

            if (member.Kind == ValueKind.Unsupported)
            {
                Error(key, $"{member.Label}: {Article.A(member.Type)} field cannot be authored");
                continue;
            }

            var def = Read(value, member.Type, member.Label);
            // The value's node goes along so that a setter refusing the value later, when an
            // instance is built, can still be reported at this position. RecordDef applies fields
            // in this order.
            if (def is not null) fields.Add(new FieldDef(member, def, value));
        }

        return fields.ToArray();
    }

    /// <summary>The definition of <paramref name="node"/> as a <paramref name="type"/>, or null after reporting why not.</summary>
    public ValueDef? Read(YamlNode node, Type type, string label)
    {
        var kind = ValueKinds.Of(type);
        switch (kind)
        {
            case ValueKind.Nullable:
                // An int? field given 5 is read as a plain int; boxing makes the two identical, so
                // no wrapper definition is needed.
                return YamlFiles.IsNull(node) ? new ConstantDef(null) : Read(node, Nullable.GetUnderlyingType(type)!, label);
            case ValueKind.String:
                // A blank text field becomes an empty string, not null.
                if (YamlFiles.IsNull(node)) return new ConstantDef("");
                return YamlFiles.TextOf(node) is { } text ? new ConstantDef(text) : Fail(node, label, type);
            case ValueKind.List:
            case ValueKind.Array:
                return ReadList(node, type, label);
            case ValueKind.Record:
                return ReadRecord(node, type, label);
            case ValueKind.GameObject:
            case ValueKind.Transform:
            case ValueKind.Component:
                return ReadObjectRef(node, type, kind, label);
            case ValueKind.DataAsset:
            case ValueKind.Sprite:
            case ValueKind.AudioClip:
            case ValueKind.Template:
                return ReadAsset(node, type, kind, label);
            case ValueKind.AssetRef:
                return ReadAssetRef(node, type, label);
            case ValueKind.Object:
                return ReadAnything(node, label);
            case ValueKind.Unsupported:
                Error(node, $"{label}: {Article.A(type)} value cannot be authored");
                return null;
            default:
                // Null from ReadPlain means the node did not match, since none of its kinds has a
                // valid null; blank nodes for these kinds therefore end up in Fail.
                var value = ReadPlain(node, type, kind);
                return value is null ? Fail(node, label, type) : new ConstantDef(value);
        }
    }

    /// <summary>Booleans, numbers, enums, vectors and colours; null if the node is not one.</summary>
    private static object? ReadPlain(YamlNode node, Type type, ValueKind kind)
    {
        // Blank nodes, lists and mappings leave text null; TryParse returns false for null, so the
        // scalar cases need no check of their own.
        var text = YamlFiles.IsNull(node) ? null : YamlFiles.TextOf(node);
        var inv = CultureInfo.InvariantCulture;
        switch (kind)
        {
            case ValueKind.Bool:
                // Only these spellings count; "yes" and "on" are refused.
                return text is "true" or "True" or "TRUE" ? true : text is "false" or "False" or "FALSE" ? false : null;
            case ValueKind.Int:
                // No decimal point, group separator or overflow passes: "1.0" and 3000000000 both
                // fail here, though the latter fits a long.
                return int.TryParse(text, NumberStyles.Integer, inv, out var i) ? i : null;
            case ValueKind.Long:
                return long.TryParse(text, NumberStyles.Integer, inv, out var l) ? l : null;
            case ValueKind.Float:
                // Invariant culture makes "1.5" work on any machine and "1,5" fail. The finite
                // check rejects NaN, infinities and values too large for the type, such as 1e39
                // for a float.
                return float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f) ? f : null;
            case ValueKind.Double:
                return double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d) ? d : null;
            case ValueKind.Enum:
                return ReadEnum(text, type);
            case ValueKind.Vector2:
                return Numbers(node, 2, 2) is { } v ? new Vector2(v[0], v[1]) : null;
            case ValueKind.Color:
                // A scalar has to be a hex colour; a list needs three or four numbers, and [1, 0,
                // 0] gets alpha 1.
                if (text is not null) return Color.TryParseHex(text, out var hex) ? hex : null;
                return Numbers(node, 3, 4) is { } c ? new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f) : null;
            default:
                return null;
        }
    }

    private static object? ReadEnum(string? text, Type type)
    {
        if (text is null) return null;
        // Numbers are converted without a search for a matching name, so 3 works on a flags enum
        // that names just 1 and 2. Names cannot start with a digit, so the two forms do not clash.
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return Enum.ToObject(type, number);
        var names = Enum.GetNames(type);
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        // Comma-separated names such as "Left, Top" combine only on an enum marked with Flags.
        if (parts.Length > 1 && !type.IsDefined(typeof(FlagsAttribute), false)) return null;
        // Checking names first matters because Enum.Parse throws on an unknown one. The match is
        // case-sensitive, and a trailing comma leaves an empty part that fails it.
        return parts.All(p => names.Contains(p, StringComparer.Ordinal)) ? Enum.Parse(type, text) : null;
    }

    /// <summary>
    /// Returns null unless the node is a list of min to max finite numbers; one bad entry rejects
    /// the whole list, and the caller reports it as a single error.
    /// </summary>
    private static float[]? Numbers(YamlNode node, int min, int max)
    {
        if (node is not YamlSequenceNode sequence || sequence.Children.Count < min || sequence.Children.Count > max) return null;
        var values = new float[sequence.Children.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var text = YamlFiles.TextOf(sequence.Children[i]);
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i])) return null;
        }

        return values;
    }

    private ValueDef? ReadList(YamlNode node, Type type, string label)
    {
        // A blank list is an empty list, so the field does not receive null.
        if (YamlFiles.IsNull(node)) return new ListDef(type, []);
        if (node is not YamlSequenceNode sequence) return Fail(node, label, type);
        var element = ValueKinds.ElementOf(type);
        var items = new List<ValueDef>();
        for (var i = 0; i < sequence.Children.Count; i++)
        {
            // The index in the label is the authored one. In [1, x, 3] for integers the error
            // names [1], while items ends up holding two entries.
            var item = Read(sequence.Children[i], element, $"{label}[{i}]");
            if (item is not null) items.Add(item);
        }

        return new ListDef(type, items.ToArray());
    }

    private ValueDef? ReadRecord(YamlNode node, Type type, string label)
    {
        if (YamlFiles.IsNull(node))
        {
            // Classes may be null, but a struct has no null to hold. A nullable struct never gets
            // here blank, because Read handles that case first.
            if (!type.IsValueType) return new ConstantDef(null);
            return Fail(node, label, type);
        }

        if (node is not YamlMappingNode mapping) return Fail(node, label, type);
        var actual = type;
        // A local tag such as !Circle selects the type to create, which is how a field or list of
        // a base type can hold different subclasses.
        if (node.Tag.IsLocal)
        {
            var name = node.Tag.Value.TrimStart('!');
            if (!library.Types.TryResolve(name, out actual) || ValueKinds.Of(actual) != ValueKind.Record)
            {
                Error(node, $"{label}: unknown record type \"!{name}\"");
                return null;
            }

            // Without this check an unrelated record would be built and then fail on assignment to
            // the field.
            if (!type.IsAssignableFrom(actual))
            {
                Error(node, $"{label}: !{name} is not {Article.A(type)}");
                return null;
            }
        }

        // Catches both an untagged value for an abstract field type and a tag that itself names an
        // abstract type.
        if (actual.IsAbstract)
        {
            Error(node, $"{label}: {ContentTypeRegistry.DisplayName(type)} is abstract; tag the value with the type to create, like !TypeName");
            return null;
        }

        return new RecordDef(actual, ReadFields(mapping, actual));
    }

    /// <summary>
    /// Accepts a plain path, or a mapping with path: and an optional component:. The result holds
    /// indexes instead of an object, because each instance of the template supplies its own objects
    /// through InstanceMap.
    /// </summary>
    private ValueDef? ReadObjectRef(YamlNode node, Type type, ValueKind kind, string label)
    {
        if (YamlFiles.IsNull(node)) return new ConstantDef(null);
        // A reader created without a scope has no object tree to search, so only a blank reference
        // passes.
        if (scope is null)
        {
            Error(node, $"{label}: object references work only inside a template");
            return null;
        }

        string? path = YamlFiles.TextOf(node);
        YamlNode? componentNode = null;
        if (node is YamlMappingNode mapping)
        {
            foreach (var (key, value) in mapping.Children)
            {
                switch (YamlFiles.TextOf(key))
                {
                    case "path": path = YamlFiles.TextOf(value); break;
                    case "component": componentNode = value; break;
                    default:
                        Error(key, $"{label}: an object reference has path: and component:, not {YamlFiles.Describe(key)}");
                        return null;
                }
            }
        }

        // Reached with null by a list, or by a mapping that gives no text for path:.
        if (path is null) return Fail(node, label, type);
        if (!scope.TryFind(path, out var index, out var problem))
        {
            Error(node, $"{label}: {problem}");
            return null;
        }

        if (kind != ValueKind.Component)
        {
            // The component index goes unused for game objects and transforms, hence -1.
            if (componentNode is null) return new ObjectRefDef(index, kind, -1);
            Error(componentNode, $"{label}: component: applies only to component fields");
            return null;
        }

        // Starts as the field's own type and can only be narrowed by component:, since the named
        // type must be assignable to the field.
        var wanted = type;
        if (componentNode is not null)
        {
            var name = YamlFiles.TextOf(componentNode) ?? "";
            if (!library.Types.TryResolve(name, out wanted) || !typeof(Component).IsAssignableFrom(wanted))
            {
                Error(componentNode, $"{label}: unknown component type \"{name}\"");
                return null;
            }

            if (!type.IsAssignableFrom(wanted))
            {
                Error(componentNode, $"{label}: {name} is not {Article.A(type)}");
                return null;
            }
        }

        var types = scope.ComponentTypes[index];
        // Positions in ComponentTypes equal positions in the instance's component array. If an
        // object has types [Image, Button, Image], asking for Button gives 1, while asking for
        // Image finds 0 and 2 and is reported as ambiguous.
        var matches = Enumerable.Range(0, types.Count).Where(i => wanted.IsAssignableFrom(types[i])).ToList();
        var wantedName = ContentTypeRegistry.DisplayName(wanted);
        if (matches.Count == 1) return new ObjectRefDef(index, kind, matches[0]);
        Error(node, matches.Count == 0
            ? $"{label}: \"{path}\" has no {wantedName}"
            : $"{label}: \"{path}\" has {matches.Count} components that are {Article.A(wantedName)}; name one with component:");
        return null;
    }

    private ValueDef? ReadAsset(YamlNode node, Type type, ValueKind kind, string label)
    {
        if (YamlFiles.IsNull(node)) return new ConstantDef(null);
        var key = YamlFiles.TextOf(node);
        if (key is null) return Fail(node, label, type);
        if (!library.TryResolve(key, out var path, out var problem))
        {
            Error(node, $"{label}: {problem}");
            return null;
        }

        // Tested before loading, so a path with the wrong extension is reported as a mismatch
        // without opening the asset.
        if (!ExtensionFits(path, kind)) return Fail(node, label, type);
        var asset = library.LoadInSession(path, session);
        if (asset is null) return null; // the file reported its own problems
        // The extension alone does not settle the type: a YAML path may hold a template or a
        // different DataAsset class than the field wants.
        if (type.IsInstanceOfType(asset))
        {
            if (asset is Sprite sprite) pictures?.Add(sprite);
            return new ConstantDef(asset);
        }

        Error(node, $"{label}: expected {Article.A(type)}, \"{key}\" holds {Describe(asset.GetType())}");
        return null;
    }

    private ValueDef? ReadAnything(YamlNode node, string label)
    {
        if (YamlFiles.IsNull(node)) return new ConstantDef(null);
        // With no declared type to go by, a mapping can only be a component reference, so any
        // Component type is acceptable.
        if (node is YamlMappingNode) return ReadObjectRef(node, typeof(Component), ValueKind.Component, label);
        var key = YamlFiles.TextOf(node);
        if (key is null) return Fail(node, label, typeof(object));
        // Content is tried before object paths, so a text that fits both gives the asset. The
        // resolve problem is dropped because the text may still name an object, but a failed load
        // ends here without trying that.
        if (library.TryResolve(key, out var path, out _) && ContentLibrary.IsContentFile(path))
            return library.LoadInSession(path, session) is { } asset ? new ConstantDef(asset) : null;
        if (scope is not null && scope.TryFind(key, out var index, out _)) return new ObjectRefDef(index, ValueKind.GameObject, -1);
        return Fail(node, label, typeof(object));
    }

    private ValueDef? ReadAssetRef(YamlNode node, Type type, string label)
    {
        if (YamlFiles.IsNull(node)) return new ConstantDef(null);
        // The trimmed key, not the resolved path, is what the reference object receives at the
        // end; the path serves only for the checks in between.
        var key = YamlFiles.TextOf(node)?.Trim();
        if (key is null) return Fail(node, label, type);
        if (!library.TryResolve(key, out var path, out var problem))
        {
            Error(node, $"{label}: {problem}");
            return null;
        }

        var target = ValueKinds.AssetRefTarget(type);
        var targetKind = ValueKinds.Of(target);
        if (!ExtensionFits(path, targetKind)) return Fail(node, label, type);
        if (ContentIndex.IsYaml(path) && library.Index.KindOf(path) is { Kind: { } kind } header)
        {
            // Check what the file holds without loading it: that is left to whoever follows the reference.
            var holds = header.Template ? typeof(ObjectTemplate) : library.Types.TryResolve(kind, out var t) ? t : null;
            // A kind that the type registry cannot resolve leaves holds null and is let through at
            // this point.
            if (holds is not null && !target.IsAssignableFrom(holds))
            {
                Error(node, $"{label}: expected a key of {Article.A(target)}, \"{key}\" holds {Describe(holds)}");
                return null;
            }
        }

        // The reference is made by reflection, so a subclass of AssetRef must declare its own
        // public constructor with a single string parameter; constructors are not inherited.
        var constructor = type.GetConstructor([typeof(string)]);
        if (constructor is null)
        {
            Error(node, $"{label}: {ContentTypeRegistry.DisplayName(type)} needs a public constructor taking the key");
            return null;
        }

        // The reference object is created once, here, and the constant hands the same one to each
        // instance.
        return new ConstantDef(constructor.Invoke([key]));
    }

    /// <summary>
    /// Kinds not listed have no fixed extension and pass, leaving the decision to later type
    /// checks.
    /// </summary>
    private static bool ExtensionFits(string path, ValueKind kind) => kind switch
    {
        ValueKind.Sprite => ContentPath.ExtensionOf(path) == ".png",
        ValueKind.AudioClip => ContentPath.ExtensionOf(path) == ".wav",
        ValueKind.DataAsset or ValueKind.Template => ContentIndex.IsYaml(path),
        _ => true,
    };

    private static string Describe(Type held) =>
        held == typeof(ObjectTemplate) ? "a template"
        : held == typeof(Sprite) ? "a picture"
        : held == typeof(AudioClip) ? "a sound"
        : Article.A(held);

    /// <summary>
    /// The result is null in every case; the ValueDef return type lets callers report and leave in
    /// one statement.
    /// </summary>
    private ValueDef? Fail(YamlNode node, string label, Type type)
    {
        var got = YamlFiles.Describe(node);
        // Written unquoted, #FF8800 is a comment to YAML and the value arrives blank, so the plain
        // message would puzzle the author.
        if (ValueKinds.Of(type) == ValueKind.Color && got == "nothing") got += " (quote colours: a bare # starts a YAML comment)";
        Error(node, $"{label}: {Expectation(type)}, got {got}");
        return null;
    }

    /// <summary>
    /// The wording mirrors what Read accepts for each kind. Nothing ties the two together, so a new
    /// accepted form has to be added here as well. Nullable types arrive already unwrapped and are
    /// described by their inner type.
    /// </summary>
    private static string Expectation(Type type)
    {
        var name = ContentTypeRegistry.DisplayName(type);
        return ValueKinds.Of(type) switch
        {
            ValueKind.Bool => "expected true or false",
            ValueKind.Int or ValueKind.Long => "expected a whole number",
            ValueKind.Float or ValueKind.Double => "expected a number",
            ValueKind.String => "expected a text",
            ValueKind.Enum => $"expected one of {name} ({string.Join(", ", Enum.GetNames(type))}) or its number",
            ValueKind.Vector2 => "expected [x, y]",
            ValueKind.Color => "expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]",
            ValueKind.List or ValueKind.Array => "expected a list",
            ValueKind.Record => $"expected a mapping of {name} fields",
            ValueKind.GameObject or ValueKind.Transform or ValueKind.Component => "expected an object path in this template",
            ValueKind.Sprite => "expected the content path of a picture (.png)",
            ValueKind.AudioClip => "expected the content path of a sound (.wav)",
            ValueKind.Template => "expected the content path of a template",
            ValueKind.DataAsset => $"expected the content path of {Article.A(name)}",
            ValueKind.AssetRef => $"expected the content key of {Article.A(ValueKinds.AssetRefTarget(type))}",
            ValueKind.Object => "expected a content path or an object path in this template",
            _ => $"expected {Article.A(name)}",
        };
    }

    private void Error(YamlNode node, string message) => session.Error(file, node, message);
}

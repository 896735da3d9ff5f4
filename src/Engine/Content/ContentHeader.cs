using YamlDotNet.RepresentationModel;

namespace Nightferry.Engine.Content;

/// <summary>
/// The top of a YAML content file: an optional <c>address</c> (another key the loader finds it by) and
/// one entry naming what it holds, <c>template</c> or a data asset type.
/// </summary>
internal sealed record ContentHeader(string? Address, YamlNode? AddressNode, string Kind, YamlNode KindKey, YamlNode Body)
{
    public const string TemplateKind = "template";
    public const string AddressKey = "address";

    public bool IsTemplate => Kind == TemplateKind;

    /// <summary>Reads the header, or returns null with the problems added to <paramref name="errors"/>.</summary>
    public static ContentHeader? Read(string file, YamlMappingNode root, List<ContentError> errors)
    {
        string? address = null;
        YamlNode? addressNode = null;
        (YamlNode Key, YamlNode Value, string Kind)? kind = null;
        var ok = true;
        foreach (var (key, value) in root.Children)
        {
            var name = YamlFiles.TextOf(key);
            if (name == AddressKey)
            {
                address = YamlFiles.TextOf(value);
                addressNode = value;
                if (string.IsNullOrWhiteSpace(address) || YamlFiles.IsNull(value))
                {
                    Add(value, $"address: expected a key text, got {YamlFiles.Describe(value)}");
                    address = null;
                }

                continue;
            }

            if (name is null)
            {
                Add(key, "expected \"template\" or an asset type name as a key");
            }
            else if (kind is not null)
            {
                Add(key, $"a content file holds one template or one asset; \"{name}\" follows \"{kind.Value.Kind}\"");
            }
            else
            {
                kind = (key, value, name);
            }
        }

        if (kind is null)
        {
            Add(root, "expected \"template:\" or an asset type at the top");
            return null;
        }

        return ok ? new ContentHeader(address, addressNode, kind.Value.Kind, kind.Value.Key, kind.Value.Value) : null;

        void Add(YamlNode node, string message)
        {
            ok = false;
            errors.Add(new ContentError(file, (int)node.Start.Line, (int)node.Start.Column, message));
        }
    }
}

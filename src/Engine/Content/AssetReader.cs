/*
 * Turns a parsed content header into a data asset: resolves the named type, creates an instance,
 * registers it with the library, then fills its fields through ValueReader. Problems it recognises
 * go to the session rather than to the caller, so one load can report several. Null means no asset
 * was created; a bad body or field still returns the asset, partly filled.
 */
using Nightferry.Engine.Assets;
using YamlDotNet.RepresentationModel;

namespace Nightferry.Engine.Content;

/// <summary>Reads a data asset file: creates the asset of the named type and assigns its authored fields.</summary>
internal static class AssetReader
{
    public static DataAsset? Read(ContentLibrary library, LoadSession session, string path, ContentHeader header)
    {
        var file = library.Source.Describe(path);
        if (!library.Types.TryResolve(header.Kind, out var type))
        {
            // Suggests data asset types only, since another registered type would be refused
            // below.
            var known = library.Types.Types.Where(t => typeof(DataAsset).IsAssignableFrom(t.Value)).Select(t => t.Key);
            session.Error(file, header.KindKey, $"unknown asset type \"{header.Kind}\"{NameSuggestions.For(header.Kind, known)}");
            return null;
        }

        if (!typeof(DataAsset).IsAssignableFrom(type))
        {
            session.Error(file, header.KindKey, $"\"{header.Kind}\" is not a data asset type");
            return null;
        }

        DataAsset asset;
        try
        {
            // nonPublic also accepts a private parameterless constructor.
            asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            session.Error(file, header.KindKey, $"{header.Kind} needs a constructor without parameters");
            return null;
        }

        DataAsset.SetAssetPath(asset, path);
        asset.name = ContentPath.NameOf(path);
        library.Remember(path, asset, session); // before the fields: they may lead back here

        // A null body is valid and leaves the constructor's defaults.
        if (YamlFiles.IsNull(header.Body)) return asset;
        if (header.Body is not YamlMappingNode fields)
        {
            session.Error(file, header.Body, $"{header.Kind}: expected a mapping of fields, got {YamlFiles.Describe(header.Body)}");
            return asset;
        }

        foreach (var field in new ValueReader(library, session, file, null).ReadFields(fields, type))
        {
            // Caught per field, so one refused value does not keep later fields from being
            // applied.
            try
            {
                field.Apply(asset, null);
            }
            catch (FieldSetterException ex)
            {
                session.Errors.Add(ex.ToError(file));
            }
        }

        return asset;
    }
}

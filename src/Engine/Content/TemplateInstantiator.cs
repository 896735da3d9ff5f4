using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Content;

/// <summary>Builds a live object tree from a template definition.</summary>
internal static class TemplateInstantiator
{
    public static GameObject Instantiate(World world, ObjectTemplate template, Transform? parent)
    {
        var defs = template.Definition.Objects;
        var objects = new GameObject[defs.Length];
        var components = new Component[defs.Length][];
        for (var i = 0; i < defs.Length; i++)
        {
            var def = defs[i];
            var go = objects[i] = world.CreateDetached(def.Name);
            if (def.Parent >= 0) World.AdoptDetached(objects[def.Parent], go);
            var t = go.Transform;
            if (def.Position is { } position) t.LocalPosition = position;
            if (def.Rotation is { } rotation) t.LocalRotation = rotation;
            if (def.Scale is { } scale) t.LocalScale = scale;
            if (def.Size is { } size) t.Size = size;
            if (def.Pivot is { } pivot) t.Pivot = pivot;
            if (!def.Active) go.SetActive(false);
            // Built by the world's factory, so services are injected before any field is assigned.
            components[i] = def.Components.Select(c => go.AddComponent(c.Type)).ToArray();
        }

        // Fields only after every component exists: any of them may reference any other.
        var map = new InstanceMap(objects, components);
        List<ContentError>? refused = null;
        for (var i = 0; i < defs.Length; i++)
            for (var c = 0; c < defs[i].Components.Length; c++)
                foreach (var field in defs[i].Components[c].Fields)
                {
                    try { field.Apply(components[i][c], map); }
                    catch (FieldSetterException ex) { (refused ??= new()).Add(ex.ToError(template.Definition.File)); }
                }

        // Values a setter refused are found only now, with a component to set them on; every one is
        // named where it was written, and the half-built tree (never attached) is dropped.
        if (refused is not null) throw new ContentException(refused);

        world.Attach(objects[0], parent);
        return objects[0];
    }
}

using Nightferry.Engine.Assets;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.Content;

public static class WorldInstantiateExtensions
{
    /// <summary>
    /// Builds a fresh object tree from <paramref name="template"/> under <paramref name="parent"/> (null:
    /// a root). Components come from the world's component factory (so they are injected), get their
    /// authored fields (references inside the template point into this instance; lists and records are
    /// fresh; assets are shared), and then the tree goes live: its lifecycle callbacks run before this returns.
    /// The template's pictures start decoding off the main thread if the renderer has not got them yet.
    /// </summary>
    public static GameObject Instantiate(this World world, ObjectTemplate template, Transform? parent = null)
    {
        world.ExistingFeature<AssetLoader>()?.WarmPictures(template);
        return TemplateInstantiator.Instantiate(world, template, parent);
    }

    /// <summary>
    /// Copies a live object tree under <paramref name="parent"/>: names, active flags, transforms and the
    /// content fields of every component, with references into the tree pointing to the copies and
    /// references outside it kept. The copy goes live before this returns.
    /// </summary>
    public static GameObject Instantiate(this World world, GameObject source, Transform? parent = null)
    {
        if (source.World != world) throw new InvalidOperationException($"{source} belongs to another world");
        return ObjectCloner.Clone(source, parent);
    }
}

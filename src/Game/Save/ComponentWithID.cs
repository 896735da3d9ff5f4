using Nightferry.Engine.Objects;

namespace Nightferry.Game.Save;

/// <summary>Base of scene components that save their own state under an authored key.</summary>
public abstract class ComponentWithID : Component
{
    /// <summary>The key under which the component saves its state.</summary>
    public SQLIdHolder? ID { get; set; }

    /// <summary><see cref="ID"/>, or a clear error naming the object when the author left it unset.</summary>
    protected SQLIdHolder SaveKey =>
        ID ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Path}' has no ID set");
}

namespace Nightferry.Game.Core;

/// <summary>
/// A component that keeps its object's shown state in the save store and can apply it again; the start
/// page re-applies every one of them once the saved data is in.
/// </summary>
public interface ISavedActivation
{
    /// <summary>Re-reads the saved state and switches the objects to it.</summary>
    void CheckActivation();
}

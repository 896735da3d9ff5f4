namespace Nightferry.Engine.Assets;

/// <summary>Where an asset loader operation stands.</summary>
public enum OperationStatus
{
    Running,
    Succeeded,
    Failed,
}

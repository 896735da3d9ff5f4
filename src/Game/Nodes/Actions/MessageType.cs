namespace Nightferry.Game.Nodes.Actions;

/// <summary>What a notebook notice says: the fixed notebook line or the authored text.</summary>
public enum MessageType
{
    Notebook = 0,
    Custom = 1,
}

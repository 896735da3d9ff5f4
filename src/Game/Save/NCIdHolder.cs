namespace Nightferry.Game.Save;

/// <summary>The identity of a node: its command title and the identity carried by its signals.</summary>
public class NCIdHolder : IdHolder
{
}

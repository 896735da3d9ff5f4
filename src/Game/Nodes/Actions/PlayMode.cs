namespace Nightferry.Game.Nodes.Actions;

/// <summary>What a sound action does: play or loop its clip, play one of the fixed sounds, or stop a loop.</summary>
public enum PlayMode
{
    Play = 0,
    Loop = 1,
    OpenWoodenDoor = 2,
    Screw = 3,
    UseKey = 4,
    UI = 5,
    OpenIronDoor = 6,
    Stop = 7,
}

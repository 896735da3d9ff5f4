using Nightferry.Engine.Objects;

namespace Nightferry.Game.Ui;

/// <summary>Sets the frame rate the program aims for, when created.</summary>
public sealed class UpdateFrame : Component
{
    public int FrameRate { get; set; } = 60;

    protected override void OnCreated() => World.Clock.TargetFrameRate = FrameRate;
}

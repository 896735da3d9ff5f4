namespace Nightferry.Game.Scenes;

public sealed partial class GameSceneManager
{
#pragma warning disable IDE1006 // the message type keeps the name its subscribers know it by
    /// <summary>Published on the broker each time a close-up view has finished closing.</summary>
    public sealed class closeFeatureMessage
    {
    }
#pragma warning restore IDE1006
}

using Nightferry.Game.Lang;
using Nightferry.Game.Save;

namespace Nightferry.Game.Scenes;

public sealed partial class GameSceneManager
{
    private SceneInfo? _captionScene;
    private string? _captionShown;
    private IDisposable? _captionLanguage;

    /// <summary>Writes <paramref name="scene"/>'s name on the caption; it follows later language switches.</summary>
    public void ShowCaption(SceneInfo scene)
    {
        if (sceneName is null) return;
        _captionScene = scene;
        _captionShown = SceneCaption.DisplayName(scene);
        sceneName.Value = _captionShown;
    }

    // A caption on screen during a switch (or shown again later) reads in the new language, unless other
    // code wrote the label meanwhile.
    private void FollowLanguageOnCaption() =>
        _captionLanguage = LanguageManager.Of(World).Subscribe(_ =>
        {
            if (_captionScene is null || sceneName is null || sceneName.IsDestroyed || sceneName.Value != _captionShown) return;
            ShowCaption(_captionScene);
        });
}

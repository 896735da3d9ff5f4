using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;

namespace Nightferry.Game.Scenes;

public sealed partial class GameSceneManager
{
    /// <summary>
    /// Builds the close-up view <paramref name="feature"/> on top of the open ones, with its saved states
    /// applied, and pops it open (scale 0 to 1, OutBack); the close button shows when the pop ends.
    /// </summary>
    public void OpenFeature(ObjectTemplate feature)
    {
        var view = World.Instantiate(feature, Root(FeatureRoot, nameof(FeatureRoot)));
        ApplyRecorders(view);
        view.Transform.LocalScale = System.Numerics.Vector2.Zero;
        view.Transform.DoScale(1f, FeatureTime).SetEase(Ease.OutBack).OnComplete(() => ShowCloseButton(true));
    }

    /// <summary>
    /// Shrinks the top close-up view away (InBack); when it is gone the close button hides if it was the
    /// last one, a <see cref="closeFeatureMessage"/> is published and the view is destroyed. Nothing open: nothing happens.
    /// </summary>
    public void CloseFeature()
    {
        var root = Root(FeatureRoot, nameof(FeatureRoot));
        if (root.ChildCount == 0) return;
        var top = root.GetChild(root.ChildCount - 1).GameObject;
        top.Transform.DoScale(0f, FeatureTime).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (root.ChildCount == 1) ShowCloseButton(false);
            Broker.Publish(new closeFeatureMessage());
            World.Destroy(top);
        });
    }

    /// <summary>Destroys every close-up view (at the end of the frame) and hides the close button; publishes nothing.</summary>
    public void CloseAllFeature()
    {
        var root = Root(FeatureRoot, nameof(FeatureRoot));
        for (var i = root.ChildCount - 1; i >= 0; i--) World.Destroy(root.GetChild(i).GameObject);
        ShowCloseButton(false);
    }

    private void ShowCloseButton(bool shown)
    {
        if (closeFeacherBtn is { GameObject.IsDestroyed: false } button) button.GameObject.SetActive(shown);
    }
}

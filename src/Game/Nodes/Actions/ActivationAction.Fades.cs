/*
 * Drives the alpha fades that run before ActivationAction switches its objects. StartFades calls
 * FadeIn for hidden objects about to show and Fade towards 0 for shown ones about to hide; both
 * start tweens of FadeTime seconds and return without waiting, while a separate timer calls
 * Switch. Validate uses CanFade and FadedComponentName to report a missing component ahead of
 * time, whereas Faded throws for one at run time.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.Tweens;
using Nightferry.Engine.UI;
using Nightferry.Game.Nodes.Checks;

namespace Nightferry.Game.Nodes.Actions;

public sealed partial class ActivationAction
{
    /// <summary>Which alpha a fade drives.</summary>
    public enum FadeType
    {
        /// <summary>The object's UI image.</summary>
        Image = 0,

        /// <summary>The object's canvas group.</summary>
        CanvasGroup = 1,

        /// <summary>The object's sprite renderer.</summary>
        Sprite = 2,

        /// <summary>Every sprite renderer of the object and its active descendants.</summary>
        SpriteGourp = 3,
    }

    private string FadedComponentName => fadeType switch
    {
        FadeType.Image => nameof(Image),
        FadeType.CanvasGroup => nameof(CanvasGroup),
        _ => nameof(SpriteRenderer),
    };

    /// <summary>
    /// SpriteGourp accepts any object, because a group without sprite renderers simply starts no
    /// tweens.
    /// </summary>
    private bool CanFade(GameObject go) => fadeType switch
    {
        FadeType.Image => go.GetComponent<Image>() is not null,
        FadeType.CanvasGroup => go.GetComponent<CanvasGroup>() is not null,
        FadeType.Sprite => go.GetComponent<SpriteRenderer>() is not null,
        _ => true,
    };

    /// <summary>Alpha to 0, the object on, then a fade to 1; the sprite group is gathered once the object is on.</summary>
    private void FadeIn(GameObject go)
    {
        if (fadeType == FadeType.SpriteGourp)
        {
            go.SetActive(true);
            foreach (var r in go.GetComponentsInChildren<SpriteRenderer>())
            {
                r.Alpha = 0f;
                r.DoFade(1f, FadeTime).SetEase(fadeEase);
            }

            return;
        }

        // Setting alpha before activation keeps the object from showing at its old alpha, and a
        // missing component throws here while the object is still off.
        SetAlpha(go, 0f);
        // Switched on directly so the fade can be seen; a recorder, unless ignored, is only told
        // later, in SwitchOne.
        go.SetActive(true);
        Fade(go, 1f);
    }

    private void Fade(GameObject go, float alpha)
    {
        switch (fadeType)
        {
            case FadeType.Image: Faded<Image>(go).DoFade(alpha, FadeTime).SetEase(fadeEase); break;
            case FadeType.CanvasGroup: Faded<CanvasGroup>(go).DoFade(alpha, FadeTime).SetEase(fadeEase); break;
            case FadeType.Sprite: Faded<SpriteRenderer>(go).DoFade(alpha, FadeTime).SetEase(fadeEase); break;
            default:
                // Each renderer gets its own tween of the same length, so the group fades in step.
                foreach (var r in go.GetComponentsInChildren<SpriteRenderer>()) r.DoFade(alpha, FadeTime).SetEase(fadeEase);
                break;
        }
    }

    /// <summary>
    /// SpriteGourp has no case and would be left unchanged; FadeIn zeroes that group itself and
    /// returns before calling this.
    /// </summary>
    private void SetAlpha(GameObject go, float alpha)
    {
        switch (fadeType)
        {
            case FadeType.Image: Faded<Image>(go).Alpha = alpha; break;
            case FadeType.CanvasGroup: Faded<CanvasGroup>(go).Alpha = alpha; break;
            case FadeType.Sprite: Faded<SpriteRenderer>(go).Alpha = alpha; break;
        }
    }

    private T Faded<T>(GameObject go) where T : Component =>
        go.GetComponent<T>() ?? throw new InvalidOperationException(
            NodeAuthoring.Problem(this, nameof(fadeType), $"is {fadeType}, but '{go.Path}' has no {typeof(T).Name} to fade"));
}

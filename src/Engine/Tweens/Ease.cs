namespace Nightferry.Engine.Tweens;

/// <summary>
/// Easing curves: how a tween's progress (0..1 of its time) maps to progress of its value.
/// In* curves start slowly, Out* end slowly, InOut* do both. Back overshoots (1.70158 by default),
/// Elastic springs past the ends, Bounce bounces against them. Every curve maps 0 to 0 and 1 to 1.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

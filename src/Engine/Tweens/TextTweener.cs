using Nightferry.Engine.UI;

namespace Nightferry.Engine.Tweens;

/// <summary>
/// Types a text into a label: from what the label shows at the start (kept as long as the new text begins
/// with it) to the end text, one visible character after another, tags kept whole. The label's value
/// only changes when another character appears.
/// </summary>
internal sealed class TextTweener : Tween
{
    private readonly Text _label;
    private readonly string _end;
    private readonly bool _richText;
    private int[] _cuts = [];
    private int _fromVisible;
    private int _shown = -1;

    public TextTweener(TweenManager manager, Text label, string end, float duration, bool richText)
        : base(manager, duration, manager.DefaultEase)
    {
        _label = label;
        _end = end;
        _richText = richText;
    }

    private protected override void Startup()
    {
        _cuts = RichTextCut.CutPoints(_end, _richText);
        var start = _label.Value;
        var common = 0;
        while (common < start.Length && common < _end.Length && start[common] == _end[common]) common++;
        _fromVisible = RichTextCut.VisibleWithin(_cuts, common);
    }

    private protected override void Render(float eased, int loop, bool callbacks)
    {
        var total = _cuts.Length - 1;
        var visible = eased >= 1f ? total : _fromVisible + (int)MathF.Floor(Math.Clamp(eased, 0f, 1f) * (total - _fromVisible) + 1e-4f);
        if (visible == _shown && _label.Value.Length == _cuts[visible]) return;
        _shown = visible;
        _label.Value = visible == total ? _end : _end[.._cuts[visible]];
    }
}

using System.Globalization;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Lang;

/// <summary>A button that steps an <see cref="ImageListHolder"/> through its pictures "1", "2", "3" and labels itself with the number.</summary>
public sealed class ChangeImageGroup : Component
{
    public Button? btn { get; set; }

    public ImageListHolder? ilh { get; set; }

    /// <summary>The number now selected: 1 at creation, then 2, 3, 1, ...</summary>
    [ContentIgnore]
    public int n { get; private set; } = 1;

    protected override void OnStarted() => btn?.OnClick.AddListener(Next);

    private void Next()
    {
        n = n == 3 ? 1 : n + 1;
        var number = n.ToString(CultureInfo.InvariantCulture);
        ilh?.ChangeCurrentImage(number);
        if (btn is { Transform.ChildCount: > 0 } button && button.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label)
            label.Value = number;
    }
}

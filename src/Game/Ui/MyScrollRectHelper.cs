using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>
/// Turns the horizontal scroll view on its object into pages of <see cref="pageCount"/> children: after a
/// drag the view glides to the page nearest to where the drag ended, nudged by <see cref="sensitivity"/>
/// in the direction of the drag.
/// </summary>
public sealed class MyScrollRectHelper : Component, IBeginDragHandler, IEndDragHandler
{
    /// <summary>The glide speed now in use.</summary>
    [ContentIgnore]
    public float smooting { get; set; }

    public float normalSpeed { get; set; } = 3f;

    /// <summary>Authored; nothing reads it.</summary>
    public float highSpeed { get; set; } = 10f;

    /// <summary>Children per page.</summary>
    public int pageCount { get; set; } = 1;

    /// <summary>The scroll content whose children make the pages.</summary>
    public GameObject? Content { get; set; }

    [ContentIgnore]
    public ScrollRect? sRect { get; private set; }

    /// <summary>Number of page steps: pages less one.</summary>
    [ContentIgnore]
    public float pageIndex { get; private set; }

    [ContentIgnore]
    public bool isDrag { get; private set; }

    /// <summary>The normalised positions of the pages, first page first.</summary>
    [ContentIgnore]
    public List<float> listPageValue { get; } = [0f];

    [ContentIgnore]
    public float m_targetPos { get; set; }

    /// <summary>The page the view glides to.</summary>
    [ContentIgnore]
    public float nowindex { get; private set; }

    [ContentIgnore]
    public float beginDragPos { get; private set; }

    [ContentIgnore]
    public float endDragPos { get; private set; }

    /// <summary>How far a drag's end is pushed in its direction before the nearest page is picked.</summary>
    public float sensitivity { get; set; } = 0.1f;

    /// <summary>Authored; nothing reads it.</summary>
    public int onePageCount { get; set; } = 8;

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        beginDragPos = Position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        var position = Position;
        endDragPos = position > beginDragPos ? position + sensitivity : position - sensitivity;
        var nearest = 0;
        for (var i = 1; i < listPageValue.Count; i++)
            if (MathF.Abs(listPageValue[i] - endDragPos) < MathF.Abs(listPageValue[nearest] - endDragPos)) nearest = i;
        nowindex = nearest;
        m_targetPos = listPageValue[nearest];
    }

    protected override void OnCreated()
    {
        sRect = GameObject.GetComponent<ScrollRect>();
        var children = Content?.Transform.ChildCount ?? 0;
        pageIndex = children / Math.Max(1, pageCount) - 1;
        if (children > 0)
            for (var k = 1; k <= pageIndex; k++) listPageValue.Add(k / pageIndex);
        smooting = normalSpeed;
    }

    protected override void OnUpdate()
    {
        if (isDrag || sRect is null) return;
        var t = Math.Clamp(World.Clock.DeltaTime * smooting, 0f, 1f);
        sRect.HorizontalNormalizedPosition += (m_targetPos - sRect.HorizontalNormalizedPosition) * t;
    }

    private float Position => sRect?.HorizontalNormalizedPosition ?? 0f;
}

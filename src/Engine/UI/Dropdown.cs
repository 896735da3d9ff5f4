/*
 * Keeps one chosen index, _value, in step with a caption and with a pop-up list that exists only
 * while open. A left click leads to Show, which creates the blocker and the list and calls AddRow
 * for each option; a clicked row calls back into Choose, a clicked blocker into Hide. Value,
 * SetValueWithoutNotify and OnCreated all go through Set, which clamps the index, refreshes the
 * caption and only then notifies. _list and _blocker are cleared together in Hide, and a non-null
 * _list is what counts as open.
 */
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Events;
using Nightferry.Engine.Input;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;

namespace Nightferry.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens a list of the options (plain images and labels, built
/// as new root objects so they draw on top, behind them a screen-wide blocker); choosing an option sets
/// <see cref="Value"/> and closes the list, a click on the blocker closes it. The caption shows the chosen
/// option's text and picture.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public OptionData()
        {
        }

        public OptionData(string text, Sprite? image = null)
        {
            Text = text;
            Image = image;
        }

        public string Text { get; set; } = "";

        public Sprite? Image { get; set; }
    }

    /// <summary>
    /// Holds the raw assigned number until the component is created; OnCreated then clamps it
    /// against the options.
    /// </summary>
    private int _value;
    private GameObject? _blocker;
    private GameObject? _list;
    private Text? _captionText;
    private Image? _captionImage;

    public List<OptionData> Options { get; set; } = new();

    /// <summary>Index of the chosen option, clamped to the options.</summary>
    [EventSetter]
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public Text? CaptionText
    {
        get => _captionText;
        set
        {
            _captionText = value;
            RefreshShownValue();
        }
    }

    public Image? CaptionImage
    {
        get => _captionImage;
        set
        {
            _captionImage = value;
            RefreshShownValue();
        }
    }

    /// <summary>Height of one list row in world units; 0 uses the dropdown's own height.</summary>
    public float ItemHeight { get; set; }

    public float ItemFontSize { get; set; } = 30f;

    public Color ListColor { get; set; } = new(0.12f, 0.12f, 0.12f, 0.95f);

    public Color ItemColor { get; set; } = new(1f, 1f, 1f, 0f);

    public Color SelectedItemColor { get; set; } = new(1f, 1f, 1f, 0.25f);

    public Color ItemTextColor { get; set; } = Color.White;

    public EventList<int> OnValueChanged { get; set; } = new();

    public bool IsExpanded => _list is not null;

    /// <summary>The open list's root (rows named "Item i: text"), or null.</summary>
    public GameObject? ListObject => _list;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>
    /// Resets the choice to 0 without running OnValueChanged. Rows are built only in Show, so a
    /// list that is already open keeps its old rows.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // The range check matters because _value can be unclamped before creation, or stale after
        // Options is changed directly; the caption is then blank.
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (_captionText is not null) _captionText.Value = option?.Text ?? "";
        if (_captionImage is not null)
        {
            _captionImage.Sprite = option?.Image;
            // An Image without a sprite draws a solid rect, so it is switched off when the option
            // has no picture.
            _captionImage.Enabled = option?.Image is not null;
        }
    }

    public bool ReactsToClick => IsInteractable();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        Show();
    }

    /// <summary>Opens the option list below the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable()) return;
        _blocker = World.CreateObject("Blocker");
        _blocker.Transform.Size = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight);
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<DropdownBlocker>().Owner = this;

        // The list is a root object and inherits no scale from the dropdown, so the size is
        // converted to world units here.
        var scale = Transform.LossyScale;
        var width = Transform.Size.X * scale.X;
        var row = ItemHeight > 0 ? ItemHeight : Transform.Size.Y * scale.Y;
        var (min, max) = Transform.LocalRect;
        var bottom = Transform.TransformPoint(new Vector2((min.X + max.X) / 2f, min.Y));
        var top = Transform.TransformPoint(new Vector2((min.X + max.X) / 2f, max.Y));
        var height = row * Options.Count;
        // The screen's lower edge lies at minus half the reference height. With a height of 1000
        // that is -500: a 120-unit list under a bottom edge at -300 ends at -420 and fits, but
        // from -400 it would end at -520 and opens upwards.
        var below = bottom.Y - height >= -Camera.ReferenceHeight / 2f;

        _list = World.CreateObject("Dropdown List");
        _list.Transform.Pivot = new Vector2(0.5f, below ? 1f : 0f);
        _list.Transform.Position = below ? bottom : top;
        _list.Transform.Size = new Vector2(width, height);
        _list.AddComponent<Image>().Color = ListColor;
        // Row tops are measured from the list's pivot, which is its top edge when below and its
        // bottom edge when above. Three rows of 40 start at 0, -40, -80 or at 120, 80, 40, so
        // option 0 is uppermost either way.
        for (var i = 0; i < Options.Count; i++) AddRow(i, width, row, below ? -i * row : height - i * row);
    }

    /// <summary>Closes the option list; the rows stop taking input at once.</summary>
    public void Hide()
    {
        foreach (var go in new[] { _list, _blocker })
        {
            if (go is null || go.IsDestroyed) continue;
            go.SetActive(false);
            World.Destroy(go);
        }

        _list = null;
        _blocker = null;
    }

    internal void Choose(int index)
    {
        // Set before closing, so OnValueChanged handlers run while the list is still open; one
        // that calls Hide itself does no harm, as Hide skips null fields.
        Value = index;
        Hide();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var raw = _value;
        // Set returns early on an unchanged index, so -1, which clamping never yields, forces the
        // first caption refresh. A raw 7 with three options becomes 2.
        _value = -1;
        Set(raw, notify: false);
    }

    protected override void OnDisabled()
    {
        // The list and blocker are not children of the dropdown and would stay on screen if it
        // were disabled alone.
        Hide();
        base.OnDisabled();
    }

    private void AddRow(int index, float width, float row, float topY)
    {
        var option = Options[index];
        var item = World.CreateObject($"Item {index}: {option.Text}", _list!.Transform);
        item.Transform.Pivot = new Vector2(0.5f, 1f);
        item.Transform.LocalPosition = new Vector2(0, topY);
        item.Transform.Size = new Vector2(width, row);
        item.AddComponent<Image>().Color = index == _value ? SelectedItemColor : ItemColor;
        var chooser = item.AddComponent<DropdownItem>();
        chooser.Owner = this;
        chooser.Index = index;

        // With width 200 and row 40, pad is 8 and labelLeft is -92. An icon takes 32 units plus a
        // gap of 8, moving labelLeft to -52, and the label is then 144 wide, ending 8 short of the
        // right edge.
        var pad = row * 0.2f;
        var labelLeft = -width / 2f + pad;
        if (option.Image is not null)
        {
            var icon = World.CreateObject("Item Image", item.Transform);
            icon.Transform.Size = new Vector2(row * 0.8f, row * 0.8f);
            icon.Transform.LocalPosition = new Vector2(labelLeft + row * 0.4f, -row / 2f);
            var image = icon.AddComponent<Image>();
            image.Sprite = option.Image;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            labelLeft += row;
        }

        var label = World.CreateObject("Item Label", item.Transform);
        label.Transform.Pivot = new Vector2(0f, 0.5f);
        label.Transform.LocalPosition = new Vector2(labelLeft, -row / 2f);
        label.Transform.Size = new Vector2(width / 2f - pad - labelLeft, row);
        var text = label.AddComponent<Text>();
        text.Value = option.Text;
        text.Color = ItemTextColor;
        text.FontSize = ItemFontSize;
        text.Alignment = TextAlignment.MiddleLeft;
    }

    private void Set(int value, bool notify)
    {
        if (!Created)
        {
            // Options may not be filled in yet, so clamping now could lose the wanted index.
            _value = value;
            return;
        }

        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        // Choosing the current option again raises no event; Choose still closes the list.
        if (v == _value) return;
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }
}

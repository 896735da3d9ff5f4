using System.Globalization;
using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Ui;

/// <summary>
/// A band of light sweeping across a UI image. The image's object clips a child band picture (the
/// <see cref="flowTex"/> tinted <see cref="tintCol"/>) that moves from the left edge to the right edge,
/// <see cref="speed"/> half-sweeps per second, its width <see cref="width"/> quarters of the image, its
/// brightness pulsing by <see cref="amScale"/>. The look's values are kept in <see cref="Material"/>.
/// </summary>
public sealed class UIFlowLightEffect : Component
{
    /// <summary>Softness of the clip edges, in pixels.</summary>
    public const float ClipSoft = 10f;

    private Image? _band;
    private float _phase;

    public float widthRate { get; set; } = 1f;

    public float heightRate { get; set; } = 1f;

    public float xOffsetRate { get; set; }

    public float yOffsetRate { get; set; }

    /// <summary>The UI graphic the light sweeps over; only an image gets the effect.</summary>
    public Graphic? maskableGraphic { get; set; }

    /// <summary>The band's picture; a plain band when empty.</summary>
    public Sprite? flowTex { get; set; }

    public Color tintCol { get; set; } = new(1f, 1f, 1f, 0.5f);

    public float speed { get; set; } = 2f;

    public Vector2 tiling { get; set; } = Vector2.One;

    public float amScale { get; set; } = 0.05f;

    public float width { get; set; } = 1f;

    /// <summary>The look's values; null unless the graphic is an image.</summary>
    [ContentIgnore]
    public FlowLightMaterial? Material { get; private set; }

    protected override void OnCreated()
    {
        if (maskableGraphic is not Image image) return;
        Material = new FlowLightMaterial();
        // A picture is its whole texture, so its rectangle inside it is the full unit square.
        if (image.Sprite is { } sprite)
        {
            widthRate = (float)sprite.Width / sprite.Width;
            heightRate = (float)sprite.Height / sprite.Height;
            xOffsetRate = 0f;
            yOffsetRate = 0f;
        }

        World.Log.Log(string.Format(CultureInfo.InvariantCulture, " widthRate{0}, heightRate{1}， xOffsetRate{2}， yOffsetRate{3}",
            widthRate, heightRate, xOffsetRate, yOffsetRate));
        if (image.GameObject.GetComponent<RectMask>() is null) image.GameObject.AddComponent<RectMask>();
        var band = World.CreateObject("FlowLight", image.Transform);
        _band = band.AddComponent<Image>();
        _band.Sprite = flowTex;
        _band.RaycastTarget = false;
    }

    protected override void OnStarted() => Apply();

    protected override void OnUpdate()
    {
        _phase = (_phase + World.Clock.DeltaTime * speed * 0.5f) % 1f;
        Apply();
    }

    private void Apply()
    {
        if (Material is not { } m) return;
        m.Set("_FlowTex", (object?)flowTex ?? "");
        m.Set("_FlowlightColor", tintCol);
        m.Set("_MoveSpeed", speed);
        m.Set("_Tiling", tiling);
        m.Set("_AmScale", amScale);
        m.Set("_WidthRate", widthRate);
        m.Set("_HeightRate", heightRate);
        m.Set("_XOffset", xOffsetRate);
        m.Set("_YOffset", yOffsetRate);
        m.Set("_ClipSoftX", ClipSoft);
        m.Set("_ClipSoftY", ClipSoft);
        m.Set("_Width", width);
        MoveBand();
    }

    private void MoveBand()
    {
        if (_band is null || maskableGraphic is null) return;
        var size = maskableGraphic.Transform.Size;
        var bandWidth = size.X * 0.25f * width;
        var t = _band.Transform;
        t.Size = new Vector2(bandWidth, size.Y * tiling.Y);
        t.LocalPosition = new Vector2((-size.X - bandWidth) / 2f + _phase * (size.X + bandWidth), 0f);
        var pulse = 1f + amScale * MathF.Sin(_phase * MathF.Tau * tiling.X);
        _band.Color = tintCol with { A = Math.Clamp(tintCol.A * pulse, 0f, 1f) };
    }
}

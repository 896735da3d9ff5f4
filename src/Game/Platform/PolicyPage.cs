using System.Numerics;
using Nightferry.Engine.Assets;
using Nightferry.Engine.Mathx;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;

namespace Nightferry.Game.Platform;

/// <summary>
/// The desktop's page for the privacy policy or the user agreement: a full-screen sheet with the title,
/// the text and a close button, above the game until closed. Built on first use; the texts come from
/// <see cref="PolicyTexts"/>. Main thread only.
/// </summary>
public sealed class PolicyPage : Component
{
    public const string ObjectName = "PolicyPage";

    public enum Kind
    {
        Privacy,
        Agreement,
    }

    private Text? _title;
    private Text? _body;

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>The page shown (or last shown).</summary>
    public Kind Shown { get; private set; }

    /// <summary>Shows <paramref name="kind"/> over the game in <paramref name="world"/>, building the page on first use.</summary>
    public static PolicyPage Show(World world, Kind kind)
    {
        var page = world.Find(ObjectName)?.GetComponent<PolicyPage>() ?? Create(world);
        page.Open(kind);
        return page;
    }

    public void Close() => GameObject.SetActive(false);

    private void Open(Kind kind)
    {
        Shown = kind;
        var texts = Load(World);
        if (_title is not null) _title.Value = kind == Kind.Privacy ? texts.privacyTitle.Text : texts.agreementTitle.Text;
        if (_body is not null) _body.Value = kind == Kind.Privacy ? texts.privacyBody.Text : texts.agreementBody.Text;
        GameObject.Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    private static PolicyTexts Load(World world)
    {
        var library = world.Assets().Library;
        library.Types.Register<PolicyTexts>();
        if (library.Source.Exists(PolicyTexts.ContentPath)) return library.Load<PolicyTexts>(PolicyTexts.ContentPath);
        world.Log.Warning($"{PolicyTexts.ContentPath} is missing: the policy page shows no text");
        return new PolicyTexts();
    }

    private static PolicyPage Create(World world)
    {
        var root = world.CreateObject(ObjectName);
        world.DontDestroyOnLoad(root);
        root.Transform.Size = new Vector2(Camera.ReferenceWidth, Camera.ReferenceHeight);
        root.AddComponent<Image>().Color = new Color(0.06f, 0.07f, 0.09f, 0.97f); // takes every click beneath the page
        var page = root.AddComponent<PolicyPage>();
        page._title = Label(world, root, "Title", new Vector2(0, 430), new Vector2(1600, 90), 56f);
        page._body = Label(world, root, "Body", new Vector2(0, -30), new Vector2(1500, 760), 30f);
        page._body.Alignment = TextAlignment.UpperLeft;
        page._body.LineSpacing = 1.3f;

        var close = world.CreateObject("CloseButton", root.Transform);
        close.Transform.LocalPosition = new Vector2(820, 460);
        close.Transform.Size = new Vector2(160, 80);
        close.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.3f, 1f);
        close.AddComponent<Button>().OnClick.AddListener(page.Close);
        Label(world, close, "Label", Vector2.Zero, new Vector2(160, 80), 36f).Value = "×";
        root.SetActive(false);
        return page;
    }

    private static Text Label(World world, GameObject parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var go = world.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.Size = size;
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = new Color(0.95f, 0.9f, 0.78f, 1f);
        return text;
    }
}

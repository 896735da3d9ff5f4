/*
 * Shows one conversation as a column of rows. The conversation must be set through GetCurrentInfo
 * or CurrentInfo before the page is enabled, because OnEnabled reads it from the world's
 * PhonePages and uses it up. Build picks a template by message type and fills its parts by child
 * index, and ReturnButton removes the rows again.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Phone;

/// <summary>
/// A conversation: one row per message, from the first the list hands over along each message's
/// <c>nextMessage</c>, built when the page shows and destroyed when it closes.
/// </summary>
public sealed class ShowMessageController : Component
{
    /// <summary>
    /// Holds just the rows built here, so closing the page leaves other children of
    /// ContentTransform alone.
    /// </summary>
    private readonly List<GameObject> _rows = new();

    /// <summary>The next message to show; the page consumes the chain as it builds.</summary>
    public static PhoneMessageInfo? CurrentInfo
    {
        get => PhonePages.Current(nameof(ShowMessageController)).Conversation;
        set => PhonePages.Current(nameof(ShowMessageController)).Conversation = value;
    }

    public ObjectTemplate? MiddleItem { get; set; }

    public ObjectTemplate? LeftItem { get; set; }

    public ObjectTemplate? RightItem { get; set; }

    public Transform? ContentTransform { get; set; }

    public GameObject? FirstMessagePage { get; set; }

    [ContentIgnore] public IReadOnlyList<GameObject> Rows => _rows;

    public static void GetCurrentInfo(PhoneMessageInfo info) => CurrentInfo = info;

    protected override void OnEnabled()
    {
        var pages = PhonePages.Of(World);
        // The limit stops a chain that loops back, such as A to B to A, which would otherwise
        // build rows forever. A message whose row cannot be built is skipped and the chain goes
        // on.
        for (var guard = 0; pages.Conversation is { } message && guard < 10_000; guard++)
        {
            if (Build(message) is { } row) _rows.Add(row);
            pages.Conversation = message.nextMessage;
        }

        // Matters when the limit was hit: the rest is dropped instead of being continued at the
        // next opening.
        pages.Conversation = null;
    }

    private GameObject? Build(PhoneMessageInfo message)
    {
        var template = message.type switch
        {
            MessageType.信息中 => MiddleItem,
            MessageType.信息左 => LeftItem,
            MessageType.信息右 => RightItem,
            _ => null,
        };
        if (template is null)
        {
            World.Log.Error($"ShowMessageController on '{GameObject.Path}': no row template for a message of type {message.type}");
            return null;
        }

        var row = World.Instantiate(template, ContentTransform);
        var sender = message.MessageCharacter;
        // Left rows hold the avatar at child 0, the name at 0/0 and the text at 1/0; right rows
        // swap 0 and 1. Templates must keep this order, since a missing part is silently skipped.
        switch (message.type)
        {
            case MessageType.信息中:
                PhoneUi.Label(row, message.MessageContent.Text, 0);
                break;
            case MessageType.信息左:
                PhoneUi.Picture(row, sender?.AvaterSprite, 0);
                PhoneUi.Label(row, sender?.AvaterName.Text ?? "", 0, 0);
                PhoneUi.Label(row, message.MessageContent.Text, 1, 0);
                break;
            default:
                PhoneUi.Picture(row, sender?.AvaterSprite, 1);
                PhoneUi.Label(row, sender?.AvaterName.Text ?? "", 1, 0);
                PhoneUi.Label(row, message.MessageContent.Text, 0, 0);
                break;
        }

        return row;
    }

    public void ReturnButton()
    {
        PhoneUi.Click(World);
        // Rows go only once the shrink has ended, so they stay visible during it, while the list
        // page already opens.
        PhoneUi.Shrink(GameObject, () =>
        {
            foreach (var row in _rows) World.Destroy(row);
            _rows.Clear();
            GameObject.SetActive(false);
        });
        PhoneUi.Open(FirstMessagePage);
    }
}

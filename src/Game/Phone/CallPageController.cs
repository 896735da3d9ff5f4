/*
 * Lists a phone's calls as rows that live only while the page is up. The phone is stored in
 * PhonePages through CurrentInfo before the page is activated; OnEnabled then instantiates and
 * fills a row per call, and ReturnButton destroys them once the closing animation ends. The row
 * template's child order is fixed by the indexes used here.
 */
using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Objects;

namespace Nightferry.Game.Phone;

/// <summary>The call log: one row per call, built when the page shows and destroyed when it closes.</summary>
public sealed class CallPageController : Component
{
    /// <summary>
    /// Indexed by the number of the CallType, giving the row child that holds its icon: 未接呼入 is 2,
    /// so child 6 is shown and children 0, 1 and 7 are hidden.
    /// </summary>
    private static readonly int[] TypeIcons = [0, 1, 6, 7];

    private readonly List<GameObject> _rows = new();

    public static PersonMessageInfo? CurrentInfo
    {
        get => PhonePages.Current(nameof(CallPageController)).Calls;
        set => PhonePages.Current(nameof(CallPageController)).Calls = value;
    }

    public Transform? ContentTransform { get; set; }

    public ObjectTemplate? CallRecordTemplate { get; set; }

    public GameObject? 首页Panel { get; set; }

    [ContentIgnore] public IReadOnlyList<GameObject> Rows => _rows;

    public static void GetPersonMessageInfo(PersonMessageInfo info) => CurrentInfo = info;

    protected override void OnEnabled()
    {
        var info = PhonePages.Of(World).Calls;
        if (info is null || CallRecordTemplate is null || ContentTransform is null) return;
        foreach (var call in info.CallRecordsList)
        {
            var row = World.Instantiate(CallRecordTemplate, ContentTransform);
            PhoneUi.Label(row, call.CallName.Text, 2);
            PhoneUi.Label(row, call.PhoneNumber.Text, 3);
            PhoneUi.Label(row, call.YearTime.Text, 4);
            PhoneUi.Label(row, call.Time.Text, 5);
            for (var t = 0; t < TypeIcons.Length; t++) PhoneUi.Show(row, (int)call.callType == t, TypeIcons[t]);
            _rows.Add(row);
        }
    }

    public void ReturnButton()
    {
        PhoneUi.Click(World);
        PhoneUi.Shrink(GameObject, () =>
        {
            // Rows go only after the shrink, so the page does not empty while still visible; the
            // list is cleared too, because OnEnabled only appends.
            foreach (var row in _rows) World.Destroy(row);
            _rows.Clear();
            GameObject.SetActive(false);
            首页Panel?.SetActive(true);
        });
    }
}

namespace Nightferry.Game.Phone;

/// <summary>What happens for particular owners: the events of an unlock and the collectibles of the pages.</summary>
public static class PhoneOwners
{
    public const string UnlockAdvertTag = "openPhone";
    public const string ThreadAdvertTag = "openMassage";
    public const string PhotoWrongText = "密码输入错误";

    /// <summary>The passengers and crew of the Marisol whose phones carry keepsakes.</summary>
    public const string MinaHale = "米娜·黑尔";

    public const string OskarLind = "奥斯卡·林德";

    public const string DarioBrandt = "达里奥·勃兰特";

    /// <summary>The unlock advert and analytics event of an owner (null: none).</summary>
    public static (string? Advert, string? Event) OnUnlock(string owner) => owner switch
    {
        "Tavin" => (UnlockAdvertTag, "Tavin手机解锁"),
        "Meru" => (UnlockAdvertTag, "Meru手机解锁"),
        "Korvash" => (UnlockAdvertTag, "Korvash手机解锁"),
        "Ilsabet" => (UnlockAdvertTag, null),
        _ => (null, null),
    };

    /// <summary>The collectible of the home screen's message button.</summary>
    public static string? HomeMessages(string owner) => owner == "Ilsabet" ? "Bodo与Ilsabet短信收集品" : null;

    /// <summary>The collectible found by clicking thread <paramref name="id"/>.</summary>
    public static string? Thread(string owner, int id) => (owner, id) switch
    {
        ("Meru", 1) => "Meru与Yanra的短信（关于心理医生）收集品",
        ("Tavin", 3) => "催款短信收集品",
        _ => null,
    };

    /// <summary>The collectible found by clicking photo <paramref name="id"/>.</summary>
    public static string? Photo(string owner, int id) => (owner, id) switch
    {
        ("Tavin", 0) => "Halvar照片收集品",
        ("Korvash", 4) => "父亲遗书收集品",
        (MinaHale, 1) => "米娜与露西的画收集品",
        (OskarLind, 0) => "奥斯卡的欠条收集品",
        (DarioBrandt, 1) => "约纳斯的卡车画收集品",
        _ => null,
    };

    /// <summary>The collectible found by unlocking photo <paramref name="id"/> (saved under the second flag).</summary>
    public static string? UnlockedPhoto(string owner, int id) => owner == "Tavin" && id == 2 ? "银行保单收集品" : null;
}

/*
 * Checks how locale names and .NET cultures become a SystemLanguage. FromName takes culture names
 * such as zh-CN as well as POSIX names such as zh_TW.UTF-8, and FromCulture must agree with a
 * culture's name. Chinese is split by script, or by region where no script is given.
 */
using System.Globalization;
using Nightferry.Engine.Platform;

namespace Nightferry.Engine.Tests.Platform;

public sealed class SystemLanguagesTests
{
    /// <summary>
    /// A bare zh, or a region tied to neither script such as US, stays plain Chinese. In POSIX
    /// names the encoding after the dot and the modifier after @ play no part: zh_CN.GB18030@stroke
    /// counts as zh-CN. Names without a known language, such as C or tlh, give Unknown and do not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)] // the script wins over the region
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CHT", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-US", SystemLanguage.Chinese)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN.GB18030@stroke", SystemLanguage.ChineseSimplified)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("fr-CA", SystemLanguage.French)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("tlh", SystemLanguage.Unknown)]
    public void Locale_names_map_to_the_system_language(string name, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromName(name));

    [Theory]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("fr-FR", SystemLanguage.French)]
    public void Cultures_map_by_their_name(string name, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguages.FromCulture(new CultureInfo(name)));

    /// <summary>
    /// The invariant culture belongs to no country or region, so it must not pass for English.
    /// </summary>
    [Fact]
    public void The_invariant_culture_is_unknown() =>
        Assert.Equal(SystemLanguage.Unknown, SystemLanguages.FromCulture(CultureInfo.InvariantCulture));
}

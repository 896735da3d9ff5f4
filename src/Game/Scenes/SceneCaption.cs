using System.Text;
using Nightferry.Game.Save;

namespace Nightferry.Game.Scenes;

/// <summary>The scene-name caption's rules: the display name of a scene and the preference of the last scene entered.</summary>
public static class SceneCaption
{
    /// <summary>Preference key of the ID of the last scene entered through a scene change.</summary>
    public const string SceneIdPreference = "SceneID";

    /// <summary>The value of <see cref="SceneIdPreference"/> while none is stored.</summary>
    public const string NoScene = "0";

    /// <summary>
    /// The scene's name in the current language (its <c>Title</c>, else the name of its asset) with every
    /// ASCII digit removed; other characters keep their order.
    /// </summary>
    public static string DisplayName(SceneInfo info) => WithoutDigits(info.Title.中文.Length > 0 ? info.Title.Text : info.name);

    /// <summary><paramref name="text"/> without the characters '0' to '9'.</summary>
    public static string WithoutDigits(string text)
    {
        var result = new StringBuilder(text.Length);
        foreach (var c in text)
            if (c is < '0' or > '9') result.Append(c);
        return result.ToString();
    }
}

using Nightferry.Engine.Assets;
using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>What a code wheel's labels show.</summary>
public enum PasswordType
{
    Num = 0,
    Str = 1,
}

/// <summary>The letter set of a letter wheel.</summary>
public enum WhichStrPassword
{
    liar = 0,
    HOK = 1,
}

/// <summary>
/// A code wheel: a row of labels, each advancing by one digit (or letter) per click, compared with
/// <see cref="numberPassword"/> after every click; a match completes the node on this object. A digit
/// wheel compares the labels read as one decimal number with the code's value, so leading zeros do not
/// count. With <see cref="isImagePW"/> each position also shows its digit as a picture.
/// </summary>
public sealed class TextPassword : Component
{
    public const string LengthMismatch = "设置的密码与Text长度不一致！";

    private static readonly string[][] Letters = [["l", "i", "a", "r"], ["A", "F", "H", "K", "O", "S"]];

    public PasswordType type { get; set; }

    public bool isImagePW { get; set; }

    /// <summary>The picture of each digit value.</summary>
    public List<Sprite?> sprites { get; set; } = new();

    /// <summary>The picture of each position.</summary>
    public List<Image?> images { get; set; } = new();

    public WhichStrPassword whichStrPassword { get; set; }

    public float delayTime { get; set; }

    public float fadeTime { get; set; }

    public string numberPassword { get; set; } = "";

    /// <summary>One label per position, first to last.</summary>
    public List<Text?> textPassword { get; set; } = new();

    public int maxNum { get; set; } = 9;

    public int minNum { get; set; }

    /// <summary>Letters a label cycles through; 0: no wrap; -1: every click returns to the first letter.</summary>
    public int strLength { get; set; }

    /// <summary>1-based position watched for <see cref="onePwNum"/>; 0 for none.</summary>
    public int whickOnePwOcc { get; set; }

    public int onePwNum { get; set; }

    /// <summary>Shown while the watched position shows the watched digit.</summary>
    public GameObject? PwOcc { get; set; }

    [ContentIgnore] public bool isTrue { get; private set; }

    [ContentIgnore] public NodeController? nc { get; private set; }

    protected override void OnCreated()
    {
        nc = GetComponent<NodeController>();
        if (numberPassword.Length != textPassword.Count)
        {
            World.Log.Error($"{GameObject.Path}: {LengthMismatch}");
            return;
        }

        for (var t = 0; t < textPassword.Count; t++)
        {
            if (textPassword[t] is not { } label) continue;
            label.RaycastTarget = true;
            var slot = label.GameObject.AddComponent<TextPasswordSlot>();
            slot.Wheel = this;
            slot.Position = t;
        }
    }

    /// <summary>A click on position <paramref name="t"/>: the label advances, then the code is compared.</summary>
    public void Tap(int t)
    {
        if (isTrue || t < 0 || t >= textPassword.Count || textPassword[t] is not { } label) return;
        try
        {
            if (type == PasswordType.Str) label.Value = NextLetter(label.Value);
            else
            {
                var value = int.Parse(label.Value.Trim(), System.Globalization.CultureInfo.InvariantCulture);
                value = value < maxNum ? value + 1 : minNum;
                label.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (isImagePW && t < images.Count && images[t] is { } image && value >= 0 && value < sprites.Count) image.Sprite = sprites[value];
            }
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or ArgumentException)
        {
            World.Log.Error($"{GameObject.Path}: position {t + 1} shows \"{label.Value}\", which the wheel cannot read: {ex.Message}");
            return;
        }

        PuzzleEffects.Play(ClipNumbers.CodeLockEntry);
        if (whickOnePwOcc > 0) ShowOcc();
        isTrue = CheckPassword();
        if (!isTrue) return;
        PuzzleEffects.Play(ClipNumbers.Solved);
        nc?.CheckCompletion();
    }

    public bool CheckPassword()
    {
        if (numberPassword.Length != textPassword.Count || textPassword.Any(l => l is null)) return false;
        if (type == PasswordType.Num)
        {
            var digits = string.Concat(textPassword.Select(l => l!.Value.Trim()));
            return long.TryParse(digits, out var shown) && long.TryParse(numberPassword, out var code) && shown == code;
        }

        for (var i = 0; i < numberPassword.Length; i++)
        {
            var shown = textPassword[i]!.Value;
            if (shown.Length == 0 || shown[0] != numberPassword[i]) return false;
        }

        return true;
    }

    public void ShowOcc()
    {
        var i = whickOnePwOcc - 1;
        var shows = i >= 0 && i < textPassword.Count && textPassword[i] is { } label && label.Value.Trim() == onePwNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PuzzleEffects.Show(PwOcc, shows);
    }

    private string NextLetter(string shown)
    {
        var set = Letters[(int)whichStrPassword];
        var index = Array.IndexOf(set, shown.Trim());
        if (index < 0 && !int.TryParse(shown.Trim(), out index)) throw new ArgumentException($"not a letter of the {whichStrPassword} set");
        var next = strLength switch
        {
            0 => index + 1,
            -1 => 0,
            _ => (index + 1) % strLength,
        };
        return next >= 0 && next < set.Length ? set[next] : next.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Made by a code wheel on each of its labels: a click advances that position.</summary>
public sealed class TextPasswordSlot : Component, IPointerClickHandler
{
    [ContentIgnore] public TextPassword? Wheel { get; set; }

    [ContentIgnore] public int Position { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Wheel?.Tap(Position);
    }
}

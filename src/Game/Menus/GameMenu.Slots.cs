/*
 * Runs the save slot list, and the ways from the menu into play by loading or starting anew. One
 * list serves both saving and loading: OpenSlots sets SavesToSlot, and PickSlot reads it to choose
 * the branch. Steps that would overwrite, delete or lose progress are handed to Ask as callbacks.
 * Slot numbers start at 1, while the readings from _slots are indexed from 0.
 */
using Nightferry.Engine.Objects;
using Nightferry.Engine.UI;
using Nightferry.Engine.Scenes;
using Nightferry.Game.Audio;
using Nightferry.Game.Boot;
using Nightferry.Game.Startup;
using Nightferry.Game.Ui;

namespace Nightferry.Game.Menus;

public sealed partial class GameMenu
{
    private bool InGame => World.ActiveSceneIndex == SceneIndex.Game;

    private void OpenSlots(bool save)
    {
        SavesToSlot = save;
        // Clears the notice left from the last visit, which could belong to the other mode.
        if (SlotsStatus is not null) SlotsStatus.Value = "";
        if (SlotsTitle is not null) SlotsTitle.Value = save ? Text("Slots.SaveTitle", "保存到存档位") : Text("Slots.LoadTitle", "读取存档");
        Show(Slots);
        RefreshSlots();
    }

    /// <summary>Shows every slot's picture, room and date, or that it is empty or damaged.</summary>
    public void RefreshSlots()
    {
        if (Slots is null) return;
        var readings = _slots.List();
        foreach (var row in Slots.GetComponentsInChildren<SlotRow>(includeInactive: true))
        {
            // Slot 1 shows readings[0]. With three readings, rows numbered 0 or 4 are skipped and
            // keep what they showed before.
            if (row.Slot < 1 || row.Slot > readings.Count) continue;
            var reading = readings[row.Slot - 1];
            var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("Slots.Slot", "存档 {0}"), row.Slot);
            string detail;
            if (!reading.Exists) detail = Text("Slots.Empty", "空存档位");
            else if (reading.IsDamaged) detail = Text("Slots.Damaged", "存档已损坏");
            else if (reading.Info is { } info)
            {
                name += " · " + _slots.RoomName(info.SceneId);
                detail = _slots.DateText(info);
            }
            else detail = "";

            if (row.Title is not null) row.Title.Value = name;
            if (row.Detail is not null) row.Detail.Value = detail;
            // A damaged slot still counts as existing, so it can be deleted here.
            row.Delete?.SetActive(reading.Exists);
            if (row.Thumbnail is { } picture)
            {
                var sprite = reading.Info is { } shown ? _slots.Thumbnail(shown) : null;
                picture.Sprite = sprite;
                // Hides the picture object when there is no thumbnail, so no blank image is left
                // in the row.
                picture.GameObject.SetActive(sprite is not null);
            }
        }
    }

    private void PickSlot(int slot)
    {
        // Reads the slots afresh, so the choice rests on their present state, not on what the rows
        // last showed. The slot must lie between 1 and the number of readings, or the index
        // throws.
        var reading = _slots.List()[slot - 1];
        if (SavesToSlot)
        {
            if (!InGame) return;
            // Damaged slots exist too, so replacing one also asks first; an empty slot is written
            // at once.
            if (reading.Exists) Ask("Confirm.Overwrite", "覆盖这个存档吗？", () => SaveTo(slot));
            else SaveTo(slot);
            return;
        }

        if (!reading.Exists || reading.IsDamaged)
        {
            Notice(reading.IsDamaged ? Text("Slots.Damaged", "存档已损坏") : Text("Slots.Empty", "空存档位"));
            return;
        }

        // Only a load from outside the game scene with no progress to lose goes ahead without
        // asking.
        if (InGame || _slots.HasProgress) Ask("Confirm.LoadUnsaved", "读取存档会丢失当前进度，继续吗？", () => LoadFrom(slot));
        else LoadFrom(slot);
    }

    private void SaveTo(int slot)
    {
        if (_slots.Save(slot, _pausePicture))
        {
            Notice(Text("Notice.Saved", "已保存"));
        }
        else
        {
            Notice(Text("Notice.CannotSaveNow", "现在无法保存，请稍候。"));
        }

        // Redraws after a refused save as well, so the rows match the stored slots either way.
        RefreshSlots();
    }

    private void LoadFrom(int slot)
    {
        // Loading comes before any menu closes: when it is refused, the menu stays open with the
        // notice and the running game is untouched.
        if (!_slots.Load(slot))
        {
            Notice(Text("Notice.CannotLoadNow", "现在无法读取，请稍候。"));
            return;
        }

        World.Log.Log($"loaded save slot {slot}");
        CloseAll();
        if (InGame)
        {
            // Fades the looping ambience before leaving the scene; the other branch has no game
            // scene to leave.
            StopGameSounds();
            // Through the loading scene, as from the title: the game scene enters the loaded room.
            World.Scenes().LoadScene(SceneIndex.Loading);
        }
        else
        {
            StartPlaying();
        }
    }

    private void DeleteSlot(int slot) =>
        Ask("Confirm.Delete", "删除这个存档吗？", () =>
        {
            _slots.Delete(slot);
            Notice("");
            RefreshSlots();
        });

    private void NewGame()
    {
        if (_slots.HasProgress) Ask("Confirm.NewGame", "开始新游戏会清除当前进度，继续吗？", BeginNewGame);
        else BeginNewGame();
    }

    private void BeginNewGame()
    {
        // Progress is cleared before play starts, so that the game does not open on the old state.
        // It runs only after the player agrees, or when there was nothing to lose.
        _slots.ClearProgress();
        World.Log.Log("new game");
        StartPlaying();
    }

    /// <summary>From the start page into the game, as the start button does (the music changes with it).</summary>
    private void StartPlaying()
    {
        CloseAll();
        // Searches all root objects for the start button and clicks it; a scene without one starts
        // the game directly.
        var start = World.Roots.SelectMany(r => r.GetComponentsInChildren<MainSceneControl>())
            .FirstOrDefault(m => m.type == MainSceneControl.MenuType.StartGame);
        if (start is not null) start.Click();
        else StartSceneManager.StartGame();
    }

    private static void StopGameSounds()
    {
        if (!AudioManager.TryGetInstance(out var audio)) return;
        audio.FadeOutLoopAudio(ClipNumbers.DeepAmbience);
        audio.FadeOutLoopAudio(ClipNumbers.SceneAmbience);
    }

    /// <summary>A line under the slots for what just happened (saved, cannot save now, damaged).</summary>
    public Text? SlotsStatus { get; set; }

    private void Notice(string text)
    {
        // Without a status line the message goes to the notebook tip, and with no UIManager
        // instance either it is dropped.
        if (SlotsStatus is not null) SlotsStatus.Value = text;
        else UIManager.Instance?.showNotebookTip(text);
    }
}

namespace Nightferry.Game.Commands;

public sealed partial class CommandHandler
{
    /// <summary>How a new command meets the commands already on its queue line.</summary>
    public enum ExecuteType
    {
        /// <summary>Dropped without a trace while the line holds any command.</summary>
        DontExecuteWhenActionExist = 0,

        /// <summary>Appended behind every waiting command.</summary>
        AddToQueue = 1,

        /// <summary>Inserted directly behind the running head, so it runs next.</summary>
        AddToQueueAsFirst = 2,

        /// <summary>Cancels the running head and runs at once; the waiting commands follow it.</summary>
        CancelCurrentAndAddToQueueAsFirst = 3,

        /// <summary>Runs at once outside every line; cannot be cancelled and announces nothing.</summary>
        FreeAction = 4,

        /// <summary>Runs outside every line in the first frame in which every line is empty.</summary>
        WaitForAllActionDone = 5,
    }
}

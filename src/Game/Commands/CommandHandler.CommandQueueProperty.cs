using R3;

namespace Nightferry.Game.Commands;

public sealed partial class CommandHandler
{
    /// <summary>
    /// The state of one queue line. While the line is not suspended and not empty, its head has been
    /// started and no other command of the line is running.
    /// </summary>
    public sealed class CommandQueueProperty
    {
        private readonly ReactiveProperty<bool> _suspend = new(false);

        internal CommandQueueProperty(int line) => Line = line;

        public int Line { get; }

        /// <summary>The line's commands; index 0 is running (or runs next while the line is suspended).</summary>
        public CommandList ActionQueue { get; } = new();

        /// <summary>While true the line starts nothing; it reports changes only.</summary>
        public ReadOnlyReactiveProperty<bool> Suspend => _suspend;

        /// <summary>
        /// Subscriptions of the line's started commands that are still running; disposing them cancels the head.
        /// </summary>
        public CompositeDisposable cd { get; } = new();

        /// <summary>True when nothing is waiting or running on the line.</summary>
        public bool IsEmpty => ActionQueue.Count == 0;

        internal bool IsSuspended => _suspend.Value;

        internal void SetSuspend(bool value) => _suspend.Value = value;

        /// <summary>
        /// Starts the head unless the line is suspended or the head has already been started (a head still
        /// running when the line was suspended is not started again when it resumes).
        /// </summary>
        internal void StartHead()
        {
            if (_suspend.Value || ActionQueue.Count == 0) return;
            var head = ActionQueue[0];
            if (head.HasStarted) return;
            var run = head.Start();
            if (!run.Ended) cd.Add(run);
        }
    }
}

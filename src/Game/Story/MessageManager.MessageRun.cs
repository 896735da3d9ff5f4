using R3;

namespace Nightferry.Game.Story;

public sealed partial class MessageManager
{
    /// <summary>One message on screen: completes its command once the box is finished; disposing cancels it.</summary>
    private sealed class MessageRun(IMessageHandler handler, Observer<Unit> observer, List<MessageRun> runs) : IDisposable
    {
        private bool _ended;

        /// <summary>Reports progress and completes when the box is finished; true once the run is over.</summary>
        public bool Check()
        {
            if (_ended) return true;
            var finished = handler.IsFinish();
            observer.OnNext(Unit.Default);
            if (!finished || _ended) return _ended;
            _ended = true;
            observer.OnCompleted();
            return true;
        }

        public void Dispose()
        {
            _ended = true;
            runs.Remove(this);
        }
    }
}

using Nightferry.Game.Save;
using R3;

namespace Nightferry.Game.Nodes;

/// <summary>
/// One branch of a node as an operation; every subscription is a fresh run. A run: marks the node acting
/// and publishes Start; starts together the parallel nodes of the branch and (complete branch only) the
/// actions, and waits for all; then starts together the branch's child nodes and waits for all; finally
/// clears acting and publishes Complete, Cancel or Error. Parallel and child nodes pick their branch
/// when their stage starts. From its start to its end, however it ends, the run holds the save store's
/// writes (<see cref="SaveHandler.HoldWrites"/>), so what it changes reaches the file together when the
/// last open run ends. A run of the node's own command (<paramref name="commits"/>) asks for that commit
/// when it completes or is cancelled; a failed run does not.
/// </summary>
internal sealed class NodeRun(NodeController node, bool complete, bool commits) : Observable<Unit>
{
    protected override IDisposable SubscribeCore(Observer<Unit> observer)
    {
        var run = new Running(node, complete, commits, observer);
        run.Begin();
        return run;
    }

    private sealed class Running(NodeController node, bool complete, bool commits, Observer<Unit> observer) : IDisposable
    {
        private SaveHandler.WriteHold? _hold;
        private Part[] _parts = [];
        private int _remaining;
        private bool _starting;
        private bool _inChildren;
        private bool _ended;

        public void Begin()
        {
            _hold = node.SaveStore?.HoldWrites();
            node.SetActing(true);
            node.Publish(complete, NodeController.NodeSignal.Type.Start);
            if (!_ended) StartStage(alongside: true);
        }

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            DisposeParts();
            End(NodeController.NodeSignal.Type.Cancel);
            EndHold(commits);
        }

        public void PartCompleted()
        {
            if (_ended) return;
            _remaining--;
            if (_remaining == 0 && !_starting) Advance();
        }

        public void PartFailed(Exception ex)
        {
            if (_ended) return;
            _ended = true;
            DisposeParts();
            End(NodeController.NodeSignal.Type.Error);
            EndHold(commit: false);
            observer.OnCompleted(Result.Failure(ex));
        }

        private void Advance()
        {
            if (!_inChildren)
            {
                _inChildren = true;
                StartStage(alongside: false);
                return;
            }

            _ended = true;
            _parts = [];
            End(NodeController.NodeSignal.Type.Complete);
            EndHold(commits);
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        }

        /// <summary>
        /// Decides the branches of the stage's nodes, then starts every operation in the same call; the
        /// stage ends when the last one completes. A check or a start that throws fails the run.
        /// </summary>
        private void StartStage(bool alongside)
        {
            try
            {
                var parts = alongside ? CollectAlongside() : CollectChildren();
                _parts = parts;
                _remaining = parts.Length;
                _starting = true;
                for (var i = 0; i < parts.Length && !_ended; i++) parts[i].Start();
            }
            catch (Exception ex)
            {
                PartFailed(ex);
                return;
            }
            finally
            {
                _starting = false;
            }

            if (!_ended && _remaining == 0) Advance();
        }

        private Part[] CollectAlongside()
        {
            var count = 0;
            foreach (var parallel in node.ParallelActingNodes)
                if (RunsAlongside(parallel)) count++;
            if (complete) count += node.CompleteActions.Count;
            if (count == 0) return [];

            var parts = new Part[count];
            var i = 0;
            foreach (var parallel in node.ParallelActingNodes)
                if (RunsAlongside(parallel)) parts[i++] = new Part(this, parallel.Controller!.GetObservable());
            if (complete)
                foreach (var action in node.CompleteActions) parts[i++] = new Part(this, action);
            return parts;
        }

        // A node that was never switched on has not dropped its empty entries; they are skipped here too.
        private bool RunsAlongside(NodeController.ParallelNode? parallel) =>
            parallel is not null && (complete ? parallel.ActingOnComplete : parallel.ActingOnIncomplete) && parallel.Controller is { IsDestroyed: false };

        private Part[] CollectChildren()
        {
            var children = complete ? node.CompleteChildNodes : node.IncompleteChildNodes;
            var count = 0;
            foreach (var child in children)
                if (child is { IsDestroyed: false }) count++;
            if (count == 0) return [];

            var parts = new Part[count];
            var i = 0;
            foreach (var child in children)
                if (child is { IsDestroyed: false }) parts[i++] = new Part(this, child.GetObservable());
            return parts;
        }

        private void End(NodeController.NodeSignal.Type type)
        {
            node.SetActing(false);
            node.Publish(complete, type);
        }

        /// <summary>Ends the run's write hold; the end of the last one commits what was asked to be written.</summary>
        private void EndHold(bool commit)
        {
            var hold = _hold;
            _hold = null;
            if (hold is null) return;
            try
            {
                if (commit) hold.Commit();
                else hold.Dispose();
            }
            catch (Exception ex)
            {
                node.World.Log.Exception(ex);
            }
        }

        private void DisposeParts()
        {
            foreach (var part in _parts) part.Dispose();
            _parts = [];
        }
    }

    /// <summary>Follows one operation of a stage; errors it resumes after count as failures.</summary>
    private sealed class Part(Running run, Observable<Unit> operation) : Observer<Unit>
    {
        public void Start() => operation.Subscribe(this);

        protected override void OnNextCore(Unit value) { }

        protected override void OnErrorResumeCore(Exception error) => run.PartFailed(error);

        protected override void OnCompletedCore(Result result)
        {
            if (result.IsFailure) run.PartFailed(result.Exception);
            else run.PartCompleted();
        }
    }
}

using System.Collections;
using System.Runtime.CompilerServices;

namespace EventAggregatorModule;

public sealed partial class WeakList
{
    /// <summary>
    /// One forward walk. The size is read again at every step, so slots appended during the walk are visited, and a
    /// slot emptied before the walk reaches it is skipped. Reaching the end releases or shrinks a sparse list.
    /// </summary>
    public struct Enumerator : IEnumerator<WeakReference<object>>
    {
        private readonly WeakList _list;
        private readonly int _startVersion;
        private int _index;
        private int _alive;
        private int _firstDead;
        private bool _finished;
        private bool _undisturbed;
        private WeakReference<object>? _current;
        private object? _currentTarget;

        internal Enumerator(WeakList list)
        {
            _list = list;
            _startVersion = list._version;
            _index = 0;
            _alive = list._size;
            _firstDead = -1;
            _finished = false;
            _undisturbed = false;
            _current = null;
            _currentTarget = null;
        }

        public readonly WeakReference<object> Current => _current!;

        /// <summary>The target of <see cref="Current"/>, held strongly until the next step.</summary>
        public readonly object CurrentTarget => _currentTarget!;

        /// <summary>
        /// True once the walk has reached the end without slots being added or moved on the way, so it has visited
        /// every live slot exactly once.
        /// </summary>
        public readonly bool CompletedUndisturbed => _undisturbed;

        readonly object IEnumerator.Current => Current;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            // The common step, a live slot, stays small enough to inline into the publishing loop.
            var list = _list;
            var index = _index;
            if (index < list._size)
            {
                var reference = list._items[index];
                if (TryGetLiveTarget(reference, out var target))
                {
                    _index = index + 1;
                    _current = reference;
                    _currentTarget = target;
                    return true;
                }
            }

            return MoveNextPastDeadSlots();
        }

        private bool MoveNextPastDeadSlots()
        {
            if (_finished) return false;

            var list = _list;
            while (_index < list._size)
            {
                var reference = list._items[_index];
                if (TryGetLiveTarget(reference, out var target))
                {
                    _index++;
                    _current = reference;
                    _currentTarget = target;
                    return true;
                }

                if (_firstDead == -1) _firstDead = _index;
                _alive--;
                _index++;
            }

            _finished = true;
            _undisturbed = _startVersion == list._version;
            _current = null;
            _currentTarget = null;
            list.FinishWalk(_alive, _firstDead, _startVersion);
            return false;
        }

        public readonly void Reset() => throw new NotSupportedException("A walk of a WeakList cannot be restarted.");

        public void Dispose()
        {
            _current = null;
            _currentTarget = null;
        }
    }
}

namespace Engine.Tweening;

/// <summary>Bodies of one kind that ended, kept for the next tween of that kind.</summary>
internal sealed class TweenPool<T> where T : TweenCore, new()
{
    private readonly Stack<T> _free = new();

    public int FreeCount => _free.Count;

    public T Rent() => _free.Count > 0 ? _free.Pop() : new T();

    public void Return(T body)
    {
        body.Reset();
        _free.Push(body);
    }
}

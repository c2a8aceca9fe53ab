namespace Fistline.Engine.Core;

/// <summary>
/// Scratch lists handed out and taken back, so work that needs a snapshot (and may run again from
/// inside itself) allocates only until the pool holds enough lists. Lists made up front with room
/// enough keep the first uses from allocating in the middle of a fight.
/// </summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> _free = new();

    public ListPool(int prepared = 0, int capacity = 0)
    {
        for (var i = 0; i < prepared; i++)
        {
            _free.Push(new List<T>(capacity));
        }
    }

    public List<T> Rent() => _free.Count > 0 ? _free.Pop() : new List<T>();

    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}

namespace Parkfield.Engine.Core;

/// <summary>An event list whose callbacks take one argument (an int for the game's int event lists).</summary>
public sealed class EventList<T>
{
    private readonly List<Action<T>> _calls = new();

    public int Count => _calls.Count;

    public void Add(Action<T> call) => _calls.Add(call);
    public void Remove(Action<T> call) => _calls.Remove(call);
    public void Clear() => _calls.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            try
            {
                _calls[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"Event callback {_calls[i].Method.DeclaringType?.Name}.{_calls[i].Method.Name} failed: {e.Message}");
            }
        }
    }
}

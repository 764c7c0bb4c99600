namespace Parkfield.Engine.Core;

/// <summary>
/// An authored, ordered list of callbacks. Scenes wire one component's list to another
/// component's public method with method groups. A callback that throws is logged and the
/// rest still run, as one broken binding must not silence the others.
/// </summary>
public sealed class EventList
{
    private readonly List<Action> _calls = new();

    public int Count => _calls.Count;

    public void Add(Action call) => _calls.Add(call);
    public void Remove(Action call) => _calls.Remove(call);
    public void Clear() => _calls.Clear();

    public void Invoke()
    {
        // Callbacks may add or remove bindings; walk by index and re-read the count.
        for (var i = 0; i < _calls.Count; i++)
        {
            try
            {
                _calls[i]();
            }
            catch (Exception e)
            {
                Log.Error($"Event callback {_calls[i].Method.DeclaringType?.Name}.{_calls[i].Method.Name} failed: {e.Message}");
            }
        }
    }
}

namespace Parkfield.Engine.Core;

/// <summary>
/// An event list whose callbacks take one argument (an int for the game's int event lists); it
/// walks and reports failures like <see cref="EventList"/>.
/// </summary>
public sealed class EventList<T>
{
    private Action<T>[] _calls = Array.Empty<Action<T>>();

    public int Count => _calls.Length;

    public void Add(Action<T> call) => _calls = CallArray.Append(_calls, call);
    public void Remove(Action<T> call) => _calls = CallArray.Without(_calls, call);
    public void Clear() => _calls = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var calls = _calls;
        for (var i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i](value);
            }
            catch (Exception e)
            {
                SceneRuntime.Current.ReportCallbackException("Event callback " + CallArray.Describe(calls[i]), e);
            }
        }
    }
}

namespace Parkfield.Engine.Core;

/// <summary>
/// An authored, ordered list of callbacks. Scenes wire one component's list to another
/// component's public method with method groups. An invoke calls the bindings the list held when
/// it began: one added or removed by a callback counts from the next invoke, so no binding is
/// skipped or heard twice. A callback that throws is logged with its name and stack and the rest
/// still run, as one broken binding must not silence the others (a host that asks for loud
/// failures, as tests do, gets the exception instead).
/// </summary>
public sealed class EventList
{
    private Action[] _calls = Array.Empty<Action>();

    public int Count => _calls.Length;

    public void Add(Action call) => _calls = CallArray.Append(_calls, call);
    public void Remove(Action call) => _calls = CallArray.Without(_calls, call);
    public void Clear() => _calls = Array.Empty<Action>();

    public void Invoke()
    {
        var calls = _calls;
        for (var i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i]();
            }
            catch (Exception e)
            {
                SceneRuntime.Current.ReportCallbackException("Event callback " + CallArray.Describe(calls[i]), e);
            }
        }
    }
}

using Parkfield.Engine.Core;

namespace Parkfield.Engine.Animation;

/// <summary>
/// Which named state an object's animation is in. Content lists the states it has; playing one
/// starts it from its beginning and tells <see cref="onStateStarted"/>, which is where a content
/// builder hangs what the state does (a tween, a pose). An unknown state is an authoring error:
/// it is logged and the current state stays.
/// </summary>
public sealed class Animator : Component
{
    public readonly List<string> states = new();

    public readonly EventList<string> onStateStarted = new();

    /// <summary>The state playing now; empty before the first Play.</summary>
    public string currentState { get; private set; } = "";

    public bool HasState(string stateName) => states.Contains(stateName);

    public void Play(string stateName)
    {
        if (!HasState(stateName))
        {
            Log.Warning($"Animator on {sceneObject.name}: no state named \"{stateName}\".");
            return;
        }
        currentState = stateName;
        onStateStarted.Invoke(stateName);
    }
}

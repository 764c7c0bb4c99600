/*
 * Calls the handlers of AnimationEventClip directly, without playing an animation, and checks
 * their effect on the object, the sound history, the animator and the log. The sound check relies
 * on the current audio backend being the SilentAudioBackend, whose History lists what was played.
 */
using Parkfield.Engine.Animation;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Game.Audio;

namespace Parkfield.Tests.Game.Audio;

public sealed class AnimationEventClipTests
{
    /// <summary>
    /// Exactly 1 shows the object; 2 and -1 hide it just as 0 does, so the number is not read as
    /// "non-zero is true".
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void SetActive_ShowsTheObjectOnlyForOne(int status, bool shown)
    {
        using var host = new TestHost();
        var clip = new SceneObject("Animated").AddComponent<AnimationEventClip>();
        clip.Event_SetActive(status);
        Assert.Equal(shown, clip.sceneObject.activeSelf);
    }

    [Fact]
    public void Events_FireTheList_PlayAFlatSound_AndStartAnAnimatorState()
    {
        using var host = new TestHost();
        var so = new SceneObject("Animated");
        var clip = so.AddComponent<AnimationEventClip>();
        var animator = so.AddComponent<Animator>();
        animator.states.Add("Open");
        var fired = 0;
        clip.FinishAnimation.Add(() => fired++);

        clip.Event_FinishAnimation();
        var sound = AudioClip.Create("thud", 1000, new float[100]);
        clip.Event_PlaySound2D(sound);
        clip.Event_AnimatorPlayer("Open");
        // Only "Open" was added as a state, so this call must leave the animator in "Open" and
        // write a log line instead.
        clip.Event_AnimatorPlayer("Missing");

        Assert.Equal(1, fired);
        var played = Assert.Single(((SilentAudioBackend)AudioBackend.Current).History, e => e.Kind == AudioEventKind.Play);
        Assert.Same(sound, played.Clip);
        Assert.Contains(played.Source, AudioManager.Instance!.audioSources2D);
        Assert.Equal("Open", animator.currentState);
        Assert.Contains(host.LogLines, l => l.Contains("no state named \"Missing\"", StringComparison.Ordinal));
    }
}

/*
 * Checks how an Animation component poses a scene object and its child from a clip's keys as the
 * host's frames advance time. Each test gets its own host, chest and icon from the constructor.
 * Most put the wobble clip on the chest through Animate, step the host and compare the pose with
 * values worked out from the keys. Tracks added with a name drive that child, those without one
 * the chest itself.
 */
using System.Numerics;

namespace HiddenObjects.Engine.Tests;

public sealed class AnimationTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly GameHost _host;
    private readonly SceneObject _chest;
    private readonly Transform _icon;

    public AnimationTests()
    {
        _host = new GameHost(new GameHostOptions { LogSinks = [_log] });
        _chest = new SceneObject("Chest");
        _icon = new SceneObject("Icon", _chest.Transform).Transform;
    }

    public void Dispose() => _host.Dispose();

    // A wobble of the icon: -10, 10, -10 degrees over a second, and the chest growing to 1.2 at 0.5 s.
    private static AnimationClip Wobble() => new AnimationClip("Wobble")
        .Add("Icon", AnimatedProperty.LocalRotation, (0f, -10f), (0.5f, 10f), (1f, -10f))
        .Add(AnimatedProperty.LocalScaleX, (0f, 1f), (0.5f, 1.2f), (1f, 1f));

    private Animation Animate(bool automatically = false)
    {
        Animation animation = _chest.AddComponent<Animation>();
        animation.PlayAutomatically = automatically;
        animation.Clip = Wobble();
        return animation;
    }

    /// <summary>
    /// Values lie on straight lines between keys: at 0.25 s the rotation is halfway from -10 to 10
    /// and the scale halfway from 1 to 1.2. Later times wrap at the clip's one second, so 1.25
    /// reads as 0.25 and 2.5 as 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 1.1f)]
    [InlineData(0.5f, 10f, 1.2f)]
    [InlineData(0.75f, 0f, 1.1f)]
    [InlineData(1.25f, 0f, 1.1f)]
    [InlineData(2.5f, 10f, 1.2f)]
    public void A_looping_clip_drives_the_object_and_its_child_in_game_time(float seconds, float rotation, float scaleX)
    {
        Animation animation = Animate(automatically: true);
        _host.Step(0f);
        _host.RunFor(seconds, 0.05f);

        Assert.True(animation.IsPlaying);
        Assert.Equal(rotation, _icon.LocalRotation, 3);
        Assert.Equal(scaleX, _chest.Transform.LocalScale.X, 3);
        Assert.Equal(1f, _chest.Transform.LocalScale.Y);
    }

    [Fact]
    public void Stop_rewinds_and_leaves_the_pose_and_play_starts_again_from_the_beginning()
    {
        Animation animation = Animate();
        // Without Play the icon keeps its own 0 degrees; the clip's first key would have turned it
        // to -10.
        _host.RunFrames(3, 0.1f);
        Assert.False(animation.IsPlaying);
        Assert.Equal(0f, _icon.LocalRotation);

        animation.Play();
        // 0.4 s is four fifths of the way from the key at 0 s to the one at 0.5 s: -10 + 20 × 0.8
        // = 6.
        _host.RunFrames(4, 0.1f);
        Assert.Equal(6f, _icon.LocalRotation, 3);

        animation.Rewind();
        animation.Stop();
        _host.RunFrames(3, 0.1f);
        Assert.False(animation.IsPlaying);
        Assert.Equal(0f, animation.Time);
        Assert.Equal(6f, _icon.LocalRotation, 3);

        // The second Play changes nothing: one step of 0.1 s gives -10 + 20 × 0.2 = -6.
        animation.Play();
        animation.Play();
        _host.Step(0.1f);
        Assert.Equal(-6f, _icon.LocalRotation, 3);
    }

    [Fact]
    public void A_clip_played_once_holds_its_last_pose_and_stops()
    {
        Animation animation = Animate();
        animation.Clip!.WrapMode = AnimationWrapMode.Once;
        animation.Play();
        _host.RunFor(0.8f, 0.1f);
        Assert.True(animation.IsPlaying);

        // 1.3 s have now run and the clip ends at 1 s. A looping one would stand at 0.3 s and show
        // 2 degrees, not the last key's -10.
        _host.RunFor(0.5f, 0.1f);
        Assert.False(animation.IsPlaying);
        Assert.Equal(-10f, _icon.LocalRotation, 3);
        Assert.Equal(1f, _chest.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_track_whose_child_is_missing_is_skipped_with_a_warning()
    {
        Animation animation = _chest.AddComponent<Animation>();
        animation.Clip = new AnimationClip("Broken")
            .Add("Lid", AnimatedProperty.LocalPositionY, (0f, 0f), (1f, 2f))
            .Add(AnimatedProperty.LocalPositionY, (0f, 0f), (1f, 4f));
        // Five frames pass but the warning comes once, and the chest's own track still reaches
        // half of 4 at 0.5 s.
        _host.RunFrames(5, 0.1f);

        Assert.True(_log.Contains(LogLevel.Warning, "no child \"Lid\""));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(2f, _chest.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, animation.Clip.Length);
    }

    [Fact]
    public void An_active_track_shows_a_hidden_child_from_its_key_and_hides_it_below_the_half()
    {
        var notice = new SceneObject("Notice", _chest.Transform);
        notice.SetActive(false);
        Animation animation = _chest.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.Clip = new AnimationClip("Ready").Add("Notice", AnimatedProperty.Active, (0f, 0f), (0.5f, 1f), (1f, 1f));
        animation.Play();

        // Between the keys the value is 0.4 at 0.2 s and 0.8 at 0.4 s, so the child appears once
        // the value has passed a half, before the key at 0.5 s.
        _host.RunFor(0.2f, 0.1f);
        Assert.False(notice.ActiveSelf);
        _host.RunFor(0.2f, 0.1f);
        Assert.True(notice.ActiveSelf);

        // Sample applies the pose at the set Time without a frame being run.
        animation.Time = 0f;
        animation.Sample();
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void A_clip_played_long_after_its_start_allocates_nothing_in_its_frames()
    {
        Animation animation = Animate();
        _host.RunFrames(3, 0.1f);

        animation.Play();
        // The count starts after Play, so it covers the frames alone, and it ends before the
        // assertions, which may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(5, 0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(animation.IsPlaying);
        Assert.NotEqual(0f, _icon.LocalRotation);
        Assert.Equal(0, allocated);
    }
}

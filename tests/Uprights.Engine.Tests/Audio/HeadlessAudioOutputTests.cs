/*
 * Drives a headless audio output by hand: Update sets the game time, Play hands back a voice
 * number, and IsPlaying and History show what became of that voice. A voice played between two
 * updates starts at the later one, so a test must call Update after Play before it checks times.
 * xunit builds a new instance for each test case, so the output and its history start out empty.
 */
using Uprights.Engine.Audio;

namespace Uprights.Engine.Tests.Audio;

public sealed class HeadlessAudioOutputTests
{
    private readonly HeadlessAudioOutput output = new("unused");
    private readonly AudioClip half = new("half", 0.5f);

    [Theory]
    [InlineData(0.49, false, true)]
    [InlineData(0.5, false, false)]
    [InlineData(100.0, true, true)]
    public void A_voice_sounds_for_its_clips_length_in_game_time_unless_it_loops(double at, bool loop, bool sounding)
    {
        output.Update(1.0);
        // Played during the frame at 2.0: it starts at that frame's time.
        int voice = output.Play(half, 1f, loop);
        output.Update(2.0);
        Assert.True(output.IsPlaying(voice));
        Assert.Equal(2.0, output.History[0].StartedAt);
        // The clip lasts 0.5 s from 2.0, so at 2.49 it still sounds, at 2.5 it has already ended,
        // and a looping voice plays on at 102.
        output.Update(2.0 + at);

        Assert.Equal(sounding, output.IsPlaying(voice));
        // NaN marks a voice that has not ended; Assert.Equal counts NaN as equal to itself, which
        // == would not.
        Assert.Equal(sounding ? double.NaN : 2.5, output.History[0].EndedAt);
    }

    [Fact]
    public void Stopping_ends_a_voice_at_once_and_keeps_it_in_the_history()
    {
        output.Update(1.0);
        int a = output.Play(half, 0.3f, false);
        int b = output.Play(half, 0.7f, true);
        output.Update(1.2);
        output.Stop(b);
        output.SetVolume(a, 0.1f);

        Assert.True(output.IsPlaying(a));
        Assert.False(output.IsPlaying(b));
        Assert.Equal([0.1f, 0.7f], output.History.Select(v => v.Volume));
        Assert.Equal(1.2, output.History[1].EndedAt);
        Assert.True(output.History[1].Stopped);
        Assert.False(output.IsPlaying(12345));
    }

    [Fact]
    public void The_history_keeps_the_latest_voices_in_order()
    {
        for (int i = 0; i < 5000; i++) output.Play(new AudioClip("c" + i, 0.1f), 1f, false);
        // With 5000 voices played, a count of at most 4096 proves that the oldest are dropped.
        Assert.InRange(output.History.Count, 1000, 4096);
        Assert.Equal("c4999", output.History[^1].Clip.Name);
        Assert.Equal("c4998", output.History[^2].Clip.Name);
    }

    // Alone: a collection another test sets off can count as this thread's bytes.
    [Fact(DisableParallelization = true)]
    public void Many_voices_ending_in_one_frame_cost_that_frame_nothing()
    {
        // A goal's sounds and the crowd's, started together, run out in the same frame.
        for (int i = 0; i < 40; i++) output.Play(half, 1f, loop: false);
        output.Update(1.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Started at 1.0, the 0.5 s voices are all over by 2.0; starting them is left outside the
        // measured span.
        output.Update(2.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(output.Sounding);
    }
}
